using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The built-in shop: the sliding gem pattern, the gem slots (the first one free for an ad) and the back button.</summary>
public static class BuiltInShopMenuScreen
{
    public const int SLOT_COUNT = 3;

    public static BuiltInShopMenu Build(RectTransform canvas)
    {
        var menu = Screen<BuiltInShopMenu>(canvas, "BuiltInShopMenu");
        var root = menu.Rect();
        Backdrop(Fill(root, "Background"), Color.FromBytes(0x1B, 0x2F, 0x52));
        var pattern = Node(root, "Pattern", 0.5f, 0.5f, 0, 0, 1200, 1400);
        pattern.SceneObject.AddComponent<BuiltInShopBackgroundGemGroup>();
        for (int i = 0; i < 6; i++)
            UiObjects.AddImage(Node(pattern, "Gem" + i, 0.5f, 0.5f, -500 + i * 197, 300 - (i % 2) * 200, 60, 60), new Color(1, 1, 1, 0.06f), ShapeSprites.Circle);
        // below the counters' row, which stays over the shop
        Text(root, "Title", "SHOP", 52, Color.White, 0, 430, 400, 80);
        // in the top row's right corner, where the start screen's settings button stands: the gem counter keeps the left
        var back = Button(root, "BackButton", Grey, 0, 0, 90, 80, "<", menu.OnBackPressed, 44).GetComponent<RectTransform>()!;
        back.Place(new System.Numerics.Vector2(1f, 1f), new System.Numerics.Vector2(-16, -30), back.SizeDelta);
        back.SceneObject.AddComponent<SafeAreaUiElement>();

        var gems = Fill(Fill(root, "Contents"), "Gems");
        for (int i = 0; i < SLOT_COUNT; i++)
        {
            var slot = Node(gems, "Slot" + i, 0.5f, 0.5f, 0, 240 - i * 200, 460, 170);
            slot.SceneObject.AddComponent<Button>();
            slot.SceneObject.AddComponent<BuiltInShopGemButton>();
            Animated(slot, clickable: true);
            Panel(slot, Blue, 40);
            var top = Fill(slot, "TopStroke");
            Content.Ui.UiLook.Rimmed(Text(top, "Title", (100 * (i + 1)).ToString(), 50, Color.White, -80, 0, 200, 80));
            Content.Ui.UiLook.Rimmed(Text(top, "Price", "$" + (i + 1) + ".99", 36, Color.White, 130, 0, 160, 60));
            var ad = Node(top, "AdGroup", 0.5f, 0.5f, 130, 0, 140, 70);
            Panel(ad, Green, 20);
            Content.Ui.UiLook.Rimmed(Text(ad, "Text", "FREE", 32, Color.White));
            ad.SceneObject.SetActive(false);
        }
        return menu;
    }
}
