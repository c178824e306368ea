/*
 * Brings the running game to a screen, reads the ScreenBounds of its parts in pixels and compares
 * these rectangles with the window, the ad banner and each other. Y is counted from the window's
 * bottom edge, where the banner lies, so a part is clear of it when its Y is at least the banner's
 * height. The helpers first get the banner up and then check the layout. Bounds are read only
 * after a wait, since buttons slide and counters fade in.
 */
using Platform.Scene;
using Platform.UI;
using Platform.Vendors.Ads;

namespace Game.Tests.WholeGame;

/// <summary>
/// Where things stand on the real program's screens in a 576 × 1024 window with a banner showing: no control under
/// the banner, none over another, none off the window.
/// </summary>
public sealed class ScreenLayoutTests
{
    /// <summary>The start screen's widgets a player reads, besides its buttons.</summary>
    private static readonly string[] StartScreenWidgets =
        { "Inventory/Gems", "Inventory/Keys", "Hud/Top/ProgressBar", "LevelNumberIndicator", "MoveCount", "StartMenu/StartOverlay/Text" };

    /// <summary>
    /// Ads without a start-up wait and with a short load, so that the banner and the rewarded ad
    /// arrive well within the waits below. Each read builds a new object, so rigs do not share
    /// settings.
    /// </summary>
    private static AdNetworkSettings Filling => new() { InitLatency = 0f, LoadLatency = 0.2f, AutoClose = false };

    /// <summary>
    /// In screen pixels, the same unit as ScreenBounds. It must be above 0 for a comparison with it
    /// to prove anything, which is why the helpers wait for that first.
    /// </summary>
    private static float BannerHeight(GameRig rig) => rig.Engine.Device.Ads.BannerHeightOnScreen;

    /// <summary>
    /// The start screen of a level with the banner up. The banner leaves every second start of the game scene to
    /// the promotion card, so the level is started twice and one of the two starts has it.
    /// </summary>
    private static void StartScreenWithBanner(GameRig rig, int level)
    {
        for (int start = 0; start < 2; start++)
        {
            DebugConsole.Execute("level " + level);
            Assert.True(rig.RunUntil(() => rig.Level == level && rig.Game.state == GameManager.State.READY_TO_PLAY
                && !SceneTransitionManager.instance!.IsOverlayShown, 900), "level " + level + " never came");
            Assert.True(rig.RunUntil(() => rig.Shown("StartMenu/StartOverlay"), 300), "no start screen");
        }
        Assert.True(rig.RunUntil(() => BannerHeight(rig) > 0f, 600), "no banner showed");
        rig.Seconds(1.5f); // the bottom buttons have slid in and the counters faded in
    }

    /// <summary>Whether the player sees the object: active, and not faded out by a canvas group.</summary>
    private static bool Seen(SceneObject node) => node.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(node) > 0.01f;

    /// <summary>
    /// Climbs from the node and puts each name in front, stopping before the canvas, so the result
    /// has the form that canvas.Find takes, such as "StartMenu/ButtonsBar/SkinsButton".
    /// </summary>
    private static string Path(SceneObject node, SceneObject canvas)
    {
        var names = new List<string>();
        for (var n = node; n != null && n != canvas; n = n.Parent) names.Insert(0, n.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Compares each pair once. The limit is on the shared area, not on its width or height, so
    /// parts that touch or overlap by a rounding error pass: 300 px wide by 0.003 px high is 0.9
    /// and passes, 300 by 0.01 is 3 and fails.
    /// </summary>
    private static void AssertApart(IReadOnlyList<(string name, UiRect rect)> seen)
    {
        for (int i = 0; i < seen.Count; i++)
            for (int j = i + 1; j < seen.Count; j++)
            {
                var overlap = seen[i].rect.Intersect(seen[j].rect);
                Assert.True(overlap.Width * overlap.Height < 1f, $"{seen[i].name} {seen[i].rect} overlaps {seen[j].name} {seen[j].rect}");
            }
    }

    /// <summary>
    /// Allows half a pixel on each side for rounding: in a window 576 wide a right edge at 576.5
    /// passes and one at 577 fails. The defaults are the rig's own size, so a test that resizes the
    /// window must pass its size.
    /// </summary>
    private static void AssertInWindow(string name, UiRect rect, int width = GameRig.Width, int height = GameRig.Height) =>
        Assert.True(rect.X >= -0.5f && rect.Y >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f,
            $"{name} {rect} reaches off the window");

    /// <summary>Every part at those paths is seen, inside the window, above the banner and clear of the others.</summary>
    private static void AssertLaidOut(GameRig rig, int width, int height, params string[] paths)
    {
        var parts = paths.Select(p => (p, node: rig.Canvas.Find(p)!)).ToList();
        // Checked before anything is measured, because a hidden part can have clear bounds too and
        // would pass without being on the screen.
        Assert.All(parts, p => Assert.True(Seen(p.node), p.p + " is not shown"));
        var seen = parts.Select(p => (p.p, p.node.GetComponent<RectTransform>()!.ScreenBounds)).ToList();
        foreach (var (name, rect) in seen)
        {
            AssertInWindow(name, rect, width, height);
            Assert.True(rect.Y >= BannerHeight(rig), $"{name} {rect} is under the banner");
        }
        AssertApart(seen);
    }

    /// <summary>A rig in a window of that size, the banner up and a rewarded ad loaded.</summary>
    private static GameRig WithAds(int width, int height)
    {
        // The window is resized before the wait, so the banner height waited for is the one in the
        // new window. The caller owns the rig returned and disposes it.
        var rig = new GameRig(ads: Filling);
        rig.Device.SetScreen(width, height);
        Assert.True(rig.RunUntil(() => AdManager.IsRewardedAdReady() && BannerHeight(rig) > 0f, 600), "no ads loaded");
        return rig;
    }

    /// <summary>
    /// Runs once in a tall window and once in a wide one, since the same parts have to fit both
    /// shapes.
    /// </summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 800)]
    public void The_win_screens_card_leaves_the_progress_bar_clear_and_no_part_of_the_screen_lies_over_another(int width, int height)
    {
        // with an ad to watch the multiplier's scale is offered
        using var rig = WithAds(width, height);
        rig.TapElement("StartMenu/StartOverlay");
        // Wins by a real move instead of the win command, because the parts checked below include
        // those for a perfect win, and the next lines make sure that it was one.
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        Assert.True(rig.Wins[0].perfect);
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600), "no win screen");
        rig.Seconds(0.5f);
        AssertLaidOut(rig, width, height, "Hud/Top/ProgressBar", "WinMenu/Banner", "WinMenu/Perfect/Label", "WinMenu/Perfect/Reward",
            "WinMenu/Multiplier", "WinMenu/ClaimButton", "WinMenu/ClaimNoThanksButton", "WinMenu/ShareButton");

        // The same win screen goes on to a second layout, with the ranking and the next button, so
        // the parts that stay are measured again with the new ones.
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/NextButton"), 900), "the ranking and the next button never came");
        rig.Seconds(0.5f);
        AssertLaidOut(rig, width, height, "Hud/Top/ProgressBar", "WinMenu/Banner", "WinMenu/Leaderboards/Panel", "WinMenu/NextButton", "WinMenu/ShareButton");
    }

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 800)]
    public void The_bonus_win_screens_card_leaves_the_progress_bar_clear(int width, int height)
    {
        using var rig = WithAds(width, height);
        DebugConsole.Execute("bonus 1");
        // The level type is part of the condition because the level on screen before the command
        // can be ready already, which would end the wait before the bonus level is loaded.
        Assert.True(rig.RunUntil(() => LevelGenerator.instance!.loadedLevelType == LevelManager.LevelType.BONUS
            && rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900), "no bonus level");
        Assert.True(rig.RunUntil(() => rig.Shown("BonusLevelGroup"), 300), "the bonus banner never showed");
        // Waited for in two steps: it must first have been seen, since waiting only for its
        // absence would pass before it had appeared.
        Assert.True(rig.RunUntil(() => !rig.Shown("BonusLevelGroup"), 600), "the bonus banner never went");
        rig.TapElement("StartMenu/StartOverlay");
        DebugConsole.Execute("win");
        Assert.True(rig.RunUntil(() => rig.Shown("BonusWinMenu/NoThanksButton"), 900), "the bonus-win screen never offered a way on");
        rig.Seconds(0.5f);
        AssertLaidOut(rig, width, height, "Hud/Top/ProgressBar", "BonusWinMenu/Banner", "BonusWinMenu/CollectedGroup", "BonusWinMenu/NoThanksButton");
    }

    [Theory]
    [InlineData(2)] // before the bottom buttons are offered: they wait behind the banner's strip
    [InlineData(4)]
    public void On_the_start_screen_no_control_lies_under_the_banner_or_over_another(int level)
    {
        using var rig = new GameRig(ads: Filling);
        StartScreenWithBanner(rig, level);
        var canvas = rig.Canvas;
        var strip = canvas.Find("StartMenu/BottomBar")!;
        // YMax is the upper edge, as Y grows upwards: whatever ends below it is behind the strip.
        var stripTop = strip.GetComponent<RectTransform>()!.ScreenBounds.YMax;
        Assert.True(Seen(strip), "the banner's strip is not shown");
        Assert.True(stripTop >= BannerHeight(rig), $"the strip ({stripTop} px) is lower than the banner ({BannerHeight(rig)} px)");
        // what waits behind the strip is drawn before it, and the strip hides it
        var bar = canvas.Find("StartMenu/ButtonsBar")!;
        // Both are children of StartMenu, so the higher sibling index is the one drawn later. The
        // strip must also be fully opaque to hide what is behind it.
        Assert.True(strip.SiblingIndex > bar.SiblingIndex, "the bottom buttons are drawn over the banner's strip");
        Assert.Equal(1f, strip.GetComponent<Image>()!.Color.A);

        var seen = new List<(string name, UiRect rect)>();
        var buttons = new List<Button>();
        canvas.Find("StartMenu")!.GetComponentsInChildren(buttons, includeInactive: false);
        // StartOverlay is left out as a button, but its text is checked as one of the widgets.
        // Widgets that are not seen drop out silently, so the checks after the loop name those
        // that must be there.
        var controls = buttons.Select(b => b.SceneObject).Where(b => b.Name != "StartOverlay" && Seen(b))
            .Concat(StartScreenWidgets.Select(p => canvas.Find(p)!).Where(Seen));
        foreach (var node in controls)
        {
            string name = Path(node, canvas);
            var rect = node.GetComponent<RectTransform>()!.ScreenBounds;
            // Sorts each control into one of three cases. With a strip top of 100, one from 20 to
            // 90 is behind the strip, one from 110 to 170 is above it and is kept, and one from 60
            // to 140 is neither and fails the check on its Y below.
            bool behindStrip = rect.YMax <= stripTop + 0.5f;
            if (behindStrip)
            {
                // Only the bottom bar's own buttons may wait behind the strip, and only below
                // level 3: at level 2 they are skipped here, at level 4 one found there fails.
                Assert.True(node.Parent == bar, $"{name} {rect} lies behind the banner's strip");
                Assert.True(level < 3, $"{name} is hidden at level {level}, where the bottom buttons are offered");
                continue;
            }
            Assert.True(rect.Y >= stripTop - 0.5f, $"{name} {rect} is partly under the banner's strip (top {stripTop})");
            AssertInWindow(name, rect);
            seen.Add((name, rect));
        }
        // Keeps the test from passing on an empty or short list: the key counter must have been
        // measured, and from level 3 on the skins button as well.
        Assert.Contains(seen, s => s.name == "Inventory/Keys");
        if (level >= 3) Assert.Contains(seen, s => s.name == "StartMenu/ButtonsBar/SkinsButton");
        AssertApart(seen);
    }

    /// <summary>The level's own HUD: what it tells of the level being played, drawn under the screens.</summary>
    private static readonly string[] LevelHud =
        { "Hud/Top/ScoreGroup/Text", "Hud/Top/ScoreGroup/HighscoreGroup", "Hud/Top/ProgressBar", "Hud/StageIndicators", "MoveCount", "LevelNumberIndicator" };

    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 800)]
    public void The_skins_screen_frames_its_preview_without_the_levels_hud_over_it_and_the_hud_comes_back_after(int width, int height)
    {
        using var rig = new GameRig();
        rig.Device.SetScreen(width, height);
        DebugConsole.Execute("level 4");
        Assert.True(rig.RunUntil(() => rig.Level == 4 && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown && rig.Shown("StartMenu/ButtonsBar/SkinsButton"), 900), "no start screen of level 4");
        rig.Seconds(1.5f);
        // Makes sure that the move counter is there to begin with; otherwise its absence from the
        // skins screen and its return would prove nothing.
        Assert.True(Seen(rig.Canvas.Find("MoveCount")!), "level 4 has a move limit, shown on the start screen");

        rig.TapElement("StartMenu/ButtonsBar/SkinsButton");
        rig.Seconds(1f);
        Assert.True(rig.Shown("SkinsMenu/PreviewArea"), "the skins screen did not open");
        // the band above the panel, across the whole window, is where the preview is framed
        float panelTop = rig.Canvas.Find("SkinsMenu/Panel")!.GetComponent<RectTransform>()!.ScreenBounds.YMax;
        // Reaches from the panel's top to the window's top: in a window 1024 high with the panel
        // ending at 400, the band starts at 400 and is 624 high.
        var band = new UiRect(0, panelTop, width, height - panelTop);
        foreach (var path in LevelHud)
        {
            var node = rig.Canvas.Find(path)!;
            // A HUD part may be hidden on this screen or stand clear of the band; only one that is
            // still seen has to be measured.
            if (!Seen(node)) continue;
            var overlap = node.GetComponent<RectTransform>()!.ScreenBounds.Intersect(band);
            Assert.True(overlap.Width * overlap.Height < 1f, $"{path} is drawn over the skins screen's preview ({band})");
        }
        Assert.True(Seen(rig.Canvas.Find("Inventory/Gems")!), "the gem counter stays on the skins screen");

        rig.TapElement("SkinsMenu/TopBar/BackButton");
        rig.Seconds(1f);
        Assert.True(rig.Shown("StartMenu/StartOverlay"), "the start screen did not come back");
        Assert.All(new[] { "Hud/Top/ProgressBar", "MoveCount", "LevelNumberIndicator" },
            p => Assert.True(Seen(rig.Canvas.Find(p)!), p + " did not come back with the start screen"));
    }

    [Fact]
    public void The_skins_screens_buttons_and_the_chest_rooms_buttons_stand_above_the_banner()
    {
        using var rig = new GameRig(ads: Filling);
        // Level 4 is used because the skins button tapped next is offered there, which it is not
        // at level 2.
        StartScreenWithBanner(rig, 4);
        rig.TapElement("StartMenu/ButtonsBar/SkinsButton");
        rig.Seconds(1f);
        Assert.True(rig.Shown("SkinsMenu"));
        var skins = new[] { "SkinsMenu/TopBar/BackButton", "SkinsMenu/Panel/Buttons/BuyButton", "SkinsMenu/Panel/Buttons/AdButton", "Hud/Top/ProgressBar" }
            .Select(p => (p, rig.Canvas.Find(p)!.GetComponent<RectTransform>()!.ScreenBounds)).ToList();
        foreach (var (name, rect) in skins)
        {
            Assert.True(rect.Y >= BannerHeight(rig), $"{name} {rect} is under the banner");
            AssertInWindow(name, rect);
        }
        AssertApart(skins);
        // the ad button's reward is written once, beside its label
        var ad = rig.Canvas.Find("SkinsMenu/Panel/Buttons/AdButton")!;
        // A button's labels are children drawn inside it, so the comparison of the buttons above
        // cannot find one label lying over another. Each is named with its text to make a failure
        // readable.
        var labels = new List<Label>();
        ad.GetComponentsInChildren(labels, includeInactive: false);
        AssertApart(labels.Select(l => (l.SceneObject.Name + " \"" + l.Text + "\"", l.GetComponent<RectTransform>()!.ScreenBounds)).ToList());
        rig.TapElement("SkinsMenu/TopBar/BackButton");
        rig.Seconds(1f);

        // Set before the win, so that the chest room is offered after it with a key for each of
        // the three chests opened below.
        DebugConsole.Execute("setkeys 3");
        rig.TapElement("StartMenu/StartOverlay");
        DebugConsole.Execute("win");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600), "no win screen");
        rig.Seconds(0.5f);
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        Assert.True(rig.RunUntil(() => rig.Shown(GameRig.ChestOffer), 900), "the chest room was not offered");
        rig.Seconds(0.7f);
        rig.TakeChestRoom();
        for (int i = 0; i < 3; i++) rig.OpenChest(i);
        Assert.True(rig.RunUntil(() => rig.Shown(GameRig.ChestRoom + "/NoThanksButton"), 600), "no way on from the chest room");
        rig.Seconds(0.5f);
        // Without a banner the height would be 0 and the comparison below would pass for nearly
        // any button, so it must still be up at this point.
        Assert.True(BannerHeight(rig) > 0f, "the banner went away");
        // The key refill button is measured only if it is shown. The other one is known to be,
        // from the wait above, so the list is not empty.
        var room = new[] { "KeyRefillButton", "NoThanksButton" }
            .Select(n => GameRig.ChestRoom + "/" + n).Where(rig.Shown)
            .Select(p => (p, rig.Canvas.Find(p)!.GetComponent<RectTransform>()!.ScreenBounds)).ToList();
        foreach (var (name, rect) in room) Assert.True(rect.Y >= BannerHeight(rig), $"{name} {rect} is under the banner");
        AssertApart(room);
    }
}
