/*
 * Builds the chest room screen and returns its menu with the screen switched off. Build lays a
 * full-window backdrop, then a panel that receives the top bar, the chests, the keys and the
 * buttons in turn. Each chest block stacks glow, chest button and reward in that order, so later
 * layers cover earlier ones; glow and reward start hidden. Positions are fixed offsets from the
 * panel's centre or top edge, so moving one group means checking its neighbours.
 */
using System.Numerics;
using Content.Models;
using Content.Templates;
using Content.Ui;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>
/// The chest room: the top bar with the skins to win, nine chests in a 3 x 3 block, the three keys below them with
/// their caption, and the refill, no-thanks and next buttons.
/// </summary>
public static class ChestRoomMenuScreen
{
    public const float BlockSize = 170f;
    /// <summary>
    /// The step exceeds the block size by 8, which is the gap between neighbouring chests.
    /// </summary>
    public const float BlockStep = 178f;
    public static readonly Color RoomBlue = Color.FromBytes(0x1B, 0x2F, 0x52, 0xF2);
    public static readonly Color BlockFace = Color.FromBytes(0x2C, 0x4A, 0x7A);
    public static readonly Color SpentKey = new(0.3f, 0.35f, 0.45f, 0.8f);

    /// <summary>The chests tilt towards the player so their lids show.</summary>
    public static readonly Quaternion ChestView = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.35f) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.2f);

    public static ChestRoomMenu Build(RectTransform canvas)
    {
        var menu = Screen<ChestRoomMenu>(canvas, "ChestRoomMenu");
        var root = menu.Rect();
        // the whole window: the gem counter and the gems won flying into it are drawn over the screens
        Backdrop(UiObjects.Create("Backdrop", root).Stretch(), RoomBlue);
        var panel = Fill(root, "Panel");
        BuildTopBar(panel);
        // One chest template is created here and shown by all the blocks.
        BuildChests(panel, ChestTemplate.Create(new LevelMeshes()));
        BuildKeys(panel);
        // the screen attaches the buttons' handlers itself when it is first shown
        BuildButton(panel, "KeyRefillButton", Green, -470, "+3 KEYS", true);
        BuildButton(panel, "NoThanksButton", Grey, -570, "No thanks", false);
        // Stands on the same spot as the refill button, so the two would overlap if both were
        // shown.
        BuildButton(panel, "NextButton", Green, -470, "NEXT", true);
        root.SceneObject.SetActive(false);
        return menu;
    }

    private static void BuildTopBar(RectTransform panel)
    {
        var top = Node(panel, "TopBar", 0.5f, 1f, 0, -235, 540, 180);
        top.AddComponent<SafeAreaUiElement>();
        Panel(top, BlockFace, 36);
        var rewards = Fill(top, "SpecialRewards");
        Text(rewards, "Title", "BEST\nPRIZES", 40, Gold, -160, 0, 200, 150);
        for (int i = 0; i < 2; i++)
        {
            // The slots are centred at 30 and 200, which leaves 20 units between them and keeps
            // them to the right of the title, whose box ends at -60.
            var slot = Node(rewards, "Slot" + i, 0.5f, 0.5f, 30 + 170 * i, 0, 150, 150);
            slot.AddComponent<ChestRoomSpecialRewardController>();
            Node(slot, "Item", 0.5f, 0.5f, 0, 0, 150, 150).AddComponent<UiModelView>();
            Node(slot, "ScaleSphere", 0.5f, 0.5f, 0, 0, 150, 150);
        }
    }

    private static void BuildChests(RectTransform panel, ObjectTemplate chest)
    {
        // The area is 534 units square; centred at -45 it ends at -312, just above the key
        // caption, whose top is at -325.
        var rect = Node(panel, "ChestRect", 0.5f, 0.5f, 0, -45, 3 * BlockStep, 3 * BlockStep);
        var blocks = Fill(rect, "Blocks");
        for (int i = 0; i < ChestRoomMenu.BLOCK_COUNT; i++)
        {
            // Row by row from the top left: index 0 gives (-178, 178), and index 5 gives column 2
            // of row 1, so (178, 0). The formula is centred for nine blocks; more would run out
            // below the area.
            float x = (i % 3 - 1) * BlockStep, y = (1 - i / 3) * BlockStep;
            var block = Node(blocks, "Block" + i, 0.5f, 0.5f, x, y, BlockSize, BlockSize);
            // The face ignores the pointer, leaving presses to the button's own image.
            Panel(block, BlockFace, 28).RaycastTarget = false;
            BuildEffects(block);
            var button = Fill(block, "Button");
            // Invisible, but it gives the button a surface over the whole block that can be hit;
            // the shadow opts out of pointer hits.
            UiObjects.AddImage(button, Color.Clear);
            button.AddComponent<Button>();
            UiObjects.AddImage(Node(button, "Shadow", 0.5f, 0.5f, 0, -52, 120, 26), UiLook.Shadow, ShapeSprites.Circle).RaycastTarget = false;
            var model = Node(button, "Model", 0.5f, 0.5f, 0, 6, BlockSize - 16, BlockSize - 16).AddComponent<UiModelView>();
            model.Show(chest);
            model.Orientation = ChestView;
            model.Fill = 1.1f;
            block.AddComponent<ChestRoomChestController>();
            // Added last, so the reward is drawn over the chest.
            BuildReward(block);
        }
    }

    /// <summary>The glow behind an opened chest: gold for gems, with a pink ring for a skin.</summary>
    private static void BuildEffects(RectTransform block)
    {
        var effects = Fill(block, "Effects");
        // The pink disc is 170 across and the gold one, drawn over it, 136, so 17 units of pink
        // remain visible as the ring.
        UiObjects.AddImage(Node(effects, "Special", 0.5f, 0.5f, 0, 0, BlockSize, BlockSize), new Color(0.91f, 0.36f, 0.46f, 0.55f), ShapeSprites.Circle).RaycastTarget = false;
        UiObjects.AddImage(Node(effects, "Default", 0.5f, 0.5f, 0, 0, BlockSize * 0.8f, BlockSize * 0.8f), new Color(1f, 0.85f, 0.3f, 0.6f), ShapeSprites.Circle).RaycastTarget = false;
        effects.SceneObject.SetActive(false);
    }

    /// <summary>
    /// The gem with its amount and the skin view share the same centre, and neither is chosen here:
    /// both stay active under a reward node that is switched off as a whole.
    /// </summary>
    private static void BuildReward(RectTransform block)
    {
        var reward = Fill(block, "Reward");
        var gem = Node(reward, "Gem", 0.5f, 0.5f, 0, 0, BlockSize, BlockSize);
        UiLook.Picture(Node(gem, "Icon", 0.5f, 0.5f, 0, 18, 90, 90), UiArt.Gem);
        Text(gem, "Text", "0", 40, Color.White, 0, -50, BlockSize, 50);
        var special = Node(reward, "Special", 0.5f, 0.5f, 0, 0, BlockSize - 20, BlockSize - 20);
        special.AddComponent<UiModelView>();
        special.AddComponent<ChestRoomSpecialRewardController>();
        Node(reward, "ScaleSphere", 0.5f, 0.5f, 0, 0, BlockSize - 20, BlockSize - 20);
        reward.SceneObject.SetActive(false);
    }

    private static void BuildKeys(RectTransform panel)
    {
        var caption = Node(panel, "KeysText", 0.5f, 0.5f, 0, -350, 540, 50);
        Group(caption);
        Text(caption, "Text", "Open a chest with a key", 32, Color.White);
        var keys = Node(panel, "Keys", 0.5f, 0.5f, 0, -415, 300, 80);
        Group(keys);
        for (int i = 0; i < ChestRoomMenu.KEY_COUNT; i++)
        {
            // Keys stand at -90, 0 and 90, with 14 units between them; the offset centres a row of
            // exactly three.
            var key = Node(keys, "Key" + i, 0.5f, 0.5f, (i - 1) * 90, 0, 76, 76);
            Group(key);
            Animated(key);
            // Both pictures fill the same key node, so only one should be active at a time; a key
            // starts out as available.
            UiLook.Picture(Fill(key, "Active"), UiArt.Key);
            UiLook.Picture(Fill(key, "Inactive"), UiArt.Key, SpentKey).SceneObject.SetActive(false);
        }
    }

    /// <summary>
    /// Wide selects the large format, 340 x 100 with text size 40, and otherwise the button is 240
    /// x 70 with size 30. The press handler is left empty on purpose, since the menu attaches its
    /// own.
    /// </summary>
    private static void BuildButton(RectTransform panel, string name, Color color, float y, string text, bool wide)
    {
        var button = Button(panel, name, color, 0, y, wide ? 340 : 240, wide ? 100 : 70, text, static () => { }, wide ? 40 : 30);
        Group(button.GetComponent<RectTransform>()!);
        button.SceneObject.AddComponent<Kovari.Framework.CommonUI.BannerClearance>();
    }
}
