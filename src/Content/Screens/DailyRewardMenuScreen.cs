/*
 * Builds the calendar screen from the reward array. Build makes one Tile per entry and passes it
 * the index, the day count and whether the reward is a skin; amounts are not read here. Tile works
 * out its own place from those numbers alone, so tiles share no state. Presses on a tile go to its
 * DailyRewardItem, those on the claim button to the menu.
 */
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;
using static Content.Screens.TimedScreenKit;

namespace Content.Screens;

/// <summary>
/// The calendar screen: "Rewards" with the clock "Rewards/Time" and the day tiles "Rewards/Items" (four, then three
/// with the last day wide), the "ClaimButton" with its "Overlay" and "LightMask", the close button, the skin burst.
/// </summary>
public static class DailyRewardMenuScreen
{
    public const float TileWidth = 118f;
    public const float TileHeight = 150f;

    public static DailyRewardMenu Build(RectTransform canvas, DailyReward.RewardData[] calendar)
    {
        // Read before anything is created, so a null calendar throws without leaving a half-built
        // screen; an empty one gives a screen without tiles.
        int days = calendar.Length;
        var menu = Screen<DailyRewardMenu>(canvas, "DailyRewardMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Dim);
        var panel = Node(root, "Panel", 0.5f, 0.5f, 0, 20, 540, 720);
        Panel(panel, new Color(0.11f, 0.18f, 0.32f, 0.96f), 40);
        Text(panel, "Title", "DAILY REWARD", 50, Color.White, 0, 300, 460, 70);
        BackButton(panel, menu.OnBackPressed);

        var rewards = Node(root, "Rewards", 0.5f, 0.5f, 0, 20, 540, 720);
        Group(rewards);
        Clock(rewards, 235, 500);
        var items = Node(rewards, "Items", 0.5f, 0.5f, 0, -10, 520, 340);
        for (int i = 0; i < days; i++) Tile(items, i, days, calendar[i].type == DailyReward.RewardType.SKIN);

        var claim = Node(root, "ClaimButton", 0.5f, 0.5f, 0, -270, 300, 100);
        Group(claim);
        var button = Content.Ui.UiLook.Rimmed(UiObjects.AddButton(claim, Green, 50, "CLAIM", 44, Color.White), 3f);
        button.OnClick.AddListener(menu.OnClaimPressed);
        Animated(claim, clickable: true);
        // This overlay and the light below cover the whole button, so neither may catch its
        // presses.
        Panel(Fill(claim, "Overlay"), new Color(0.2f, 0.2f, 0.25f, 0.6f), 50).RaycastTarget = false;
        var light = Fill(claim, "LightMask");
        Panel(light, new Color(1, 1, 1, 0.18f), 50).RaycastTarget = false;

        EffectsAndHelpers(root, 90);
        return menu;
    }

    /// <summary>A day tile: "Day" with its "Text", the halo and outline of today, the prize, its "SkinText" and the check mark.</summary>
    private static void Tile(RectTransform items, int index, int days, bool skinDay)
    {
        // Only a last row of three gets a wide tile, which fills the fourth column.
        bool last = index == days - 1 && days % 4 == 3;
        int row = index / 4, column = index % 4;
        // The row numbered days / 4 is the partial one. With 8 days that is row 2, which no tile
        // reaches, so both rows count four.
        int inRow = row == days / 4 ? days % 4 : 4;
        float width = last ? TileWidth * 2 + 10 : TileWidth;
        float rowWidth = inRow * (TileWidth + 10) + (days % 4 == 3 && row == days / 4 ? TileWidth + 10 : 0) - 10;
        // For 7 days both rows are 502 wide. Day 5 lands at -251 + 59 = -192, under day 1; day 7
        // is 246 wide and lands at -251 + 256 + 123 = 128, spanning the third and fourth columns.
        float x = -rowWidth / 2 + column * (TileWidth + 10) + width / 2;
        var tile = Node(items, "Day" + (index + 1), 0.5f, 0.5f, x, 85 - row * (TileHeight + 20), width, TileHeight);
        var item = tile.AddComponent<DailyRewardItem>();
        // Halo and outline reach 12 and 4 units past the tile on each side. They are made before
        // the face, which hides their middle and leaves a rim.
        var halo = Node(tile, "HaloMask", 0.5f, 0.5f, 0, 0, width + 24, TileHeight + 24);
        Panel(halo, new Color(1f, 0.85f, 0.3f, 0.45f), 30).RaycastTarget = false;
        var outline = Node(tile, "SelectedOutlines", 0.5f, 0.5f, 0, 0, width + 8, TileHeight + 8);
        Panel(outline, Gold, 26).RaycastTarget = false;
        var face = Fill(tile, "Face");
        var button = tile.AddComponent<Button>();
        button.TargetGraphic = Panel(face, new Color(0.2f, 0.3f, 0.5f, 1f), 22);
        button.OnClick.AddListener(item.OnClick);
        Animated(tile, clickable: true);
        var day = Node(tile, "Day", 0.5f, 1f, 0, -6, width - 10, 34);
        Text(day, "Text", "DAY " + (index + 1), 24, Color.White);
        Gem(tile, 0, -12, 84);
        Skin(tile, 0, -10, 92);
        // Gem and skin are built on every tile, but this label exists on skin days alone, so a
        // lookup must allow for its absence.
        if (skinDay) Text(Node(tile, "SkinText", 0.5f, 0f, 0, 6, width - 10, 26), "Text", "SKIN", 20, Gold);
        CheckMark(tile, 44);
        halo.SceneObject.SetActive(false);
        outline.SceneObject.SetActive(false);
    }
}
