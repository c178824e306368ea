using System.Numerics;
using Content.Ui;
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The win screen: banner, perfect bonus, the multiplier scale with its pointer, and the buttons and offers.</summary>
public static class WinMenuScreen
{
    /// <summary>Zone labels of the scale, left to right: the factor digit and, off the middle, the side.</summary>
    public static readonly string[] ZoneNames = { "x2L", "x3L", "x5", "x3R", "x2R" };

    public static WinMenu Build(RectTransform canvas)
    {
        var menu = Screen<WinMenu>(canvas, "WinMenu");
        var root = menu.Rect();

        var background = Fill(root, "Background");
        Backdrop(background, Dim);
        Group(background);

        // The card stands under the progress bar at the top, clear of its end circles, and above the perfect bonus.
        var banner = Node(root, "Banner", 0.5f, 0.5f, 0, HudLayout.WinCardTop - 105, 500, 210);
        Panel(banner, Gold, 48);
        var texts = Fill(banner, "Texts");
        Text(texts, "Text", "Level\nComplete", 50, Ink, 0, 36, 460, 120);
        UiLook.Rimmed(Text(texts, "LevelNumber", "1", 60, Color.White, 0, -66, 200, 64), 3f);
        Animated(texts);

        var perfect = Node(root, "Perfect", 0.5f, 0.5f, 0, 160, 320, 110);
        Text(perfect, "Label", "PERFECT!", 40, Gold, 0, 25, 320, 50);
        var reward = Node(perfect, "Reward", 0.5f, 0.5f, 0, -30, 200, 50);
        Group(reward);
        Text(reward, "Text", "+0", 36, Color.White);
        Animated(perfect);

        var multiplier = Node(root, "Multiplier", 0.5f, 0.5f, 0, -20, 500, 230);
        Panel(multiplier, new Color(1, 1, 1, 0.12f), 40);
        var zones = Fill(multiplier, "Texts");
        for (int i = 0; i < ZoneNames.Length; i++)
        {
            float angle = (i - 2) * -24f * MathF.PI / 180f;
            var zone = Node(zones, ZoneNames[i], 0.5f, 0f, MathF.Sin(-angle) * 190f, 20 + MathF.Cos(angle) * 150f, 90, 56);
            UiObjects.AddLabel(zone, "x" + ZoneNames[i][1], 44, Color.White).Bold = true;
        }
        var pointer = UiObjects.Create("Pointer", multiplier).Place(new Vector2(0.5f, 0f), new Vector2(0, 16), new Vector2(14, 150));
        pointer.Pivot = new Vector2(0.5f, 0f);
        Panel(pointer, Color.White, 7);
        Animated(multiplier);

        Button(root, "ClaimButton", Green, 0, -220, 380, 110, "+0", menu.OnClaimPressed, 46);
        var noThanks = Button(root, "ClaimNoThanksButton", Blue, 0, -360, 320, 80, "Get +0", menu.OnGetRewardsPressed, 32);
        Group(noThanks.GetComponent<RectTransform>()!);
        Button(root, "RewardButton", Green, 0, -220, 380, 110, "0", menu.OnGetRewardsPressed, 46);
        Button(root, "NextButton", Blue, 0, -480, 320, 100, "NEXT", menu.OnNextPressed, 42);

        var chest = Node(root, "ChestRoomOffer", 0.5f, 0.5f, 0, -470, 420, 120);
        Group(chest);
        Button(chest, "Button", Orange, 0, 0, 420, 110, "OPEN CHEST", menu.OnChestRoomButtonPressed, 40);

        var instagram = Node(root, "InstagramOffer", 0.5f, 0.5f, 0, -560, 440, 100);
        Group(instagram);
        Button(instagram, "Follow", Red, 0, 0, 440, 96, "FOLLOW US  +50", menu.OnInstagramOfferAccepted, 34);

        LeaderboardsPanel.Build(root);

        // A won level is worth showing: the top right corner (free of the gem counter) shares a screenshot of it; the
        // button is the size of the settings button it stands over, so that one does not peek out around it.
        var share = Node(root, "ShareButton", 1f, 1f, -16, -22, 96, 96);
        UiLook.Button(share, Green, null, UiArt.Share).OnClick.AddListener(() => SocialManager.instance?.ShareScreenshot());
        return menu;
    }
}
