using Platform.Vendors.Ads;

namespace Game.Tests.WholeGame;

/// <summary>
/// Every screen of the real program at 576 x 1024 and at 1280 x 720 with the banner up: its text reads against
/// what is drawn behind it, and nothing of it lies under the banner.
/// </summary>
public sealed class ScreenReadabilityTests
{
    private static AdNetworkSettings Filling => new() { InitLatency = 0f, LoadLatency = 0.2f, AutoClose = false };

    private static void Ready(GameRig rig, string command)
    {
        DebugConsole.Execute(command);
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900), command + " never became ready");
    }

    /// <summary>Opens the screen as the game does, and gives its animations time to end.</summary>
    private static void Open(GameRig rig, string screen)
    {
        // the banner leaves every second start of the game scene to the promotion card: the third start has it
        Ready(rig, "level 4");
        switch (screen)
        {
            case "StartMenu":
                Ready(rig, "level 4");
                break;
            case "ChallengeStartMenu":
                Ready(rig, "challenge 0");
                break;
            case "WinMenu":
                Ready(rig, "level 4");
                rig.Seconds(1f);
                rig.TapElement("StartMenu/StartOverlay");
                DebugConsole.Execute("win");
                break;
            case "ShopMenu":
                Ready(rig, "level 4");
                UiManagerBase.main!.Invoke("ShowShop");
                screen = "BuiltInShopMenu";
                break;
            default:
                Ready(rig, "level 4");
                rig.Seconds(1f);
                UiManagerBase.main!.Invoke("Show" + screen);
                break;
        }
        Assert.True(rig.RunUntil(() => rig.Shown(screen), 900), screen + " never showed");
        rig.Seconds(2.5f);
    }

    public static TheoryData<string, int, int> Screens()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var screen in new[] { "StartMenu", "ChallengeStartMenu", "ChallengesMenu", "ChestRoomMenu", "WinMenu", "SettingsMenu", "ShopMenu",
                     "DailyMissionsMenu", "DailyRewardMenu", "RouletteMenu", "SkinsMenu" })
            foreach (var (width, height) in new[] { (576, 1024), (1280, 720) })
                data.Add(screen, width, height);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_of_the_screen_reads_against_what_is_drawn_behind_it(string screen, int width, int height)
    {
        using var rig = new GameRig(ads: Filling);
        rig.Device.SetScreen(width, height);
        Open(rig, screen);
        string root = screen == "ShopMenu" ? "BuiltInShopMenu" : screen;
        var faults = Readability.Unreadable(rig, root);
        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void No_button_or_cell_of_the_screen_lies_under_the_banner_or_off_the_window(string screen, int width, int height)
    {
        using var rig = new GameRig(ads: Filling);
        rig.Device.SetScreen(width, height);
        Open(rig, screen);
        Assert.True(rig.RunUntil(() => rig.Engine.Device.Ads.BannerHeightOnScreen > 0f, 600), "no banner showed");
        rig.Seconds(0.5f);
        float banner = rig.Engine.Device.Ads.BannerHeightOnScreen;
        string root = screen == "ShopMenu" ? "BuiltInShopMenu" : screen;
        var buttons = new List<Platform.UI.Button>();
        rig.Canvas.Find(root)!.GetComponentsInChildren(buttons, includeInactive: false);
        foreach (var button in buttons.Where(b => Readability.Seen(b.SceneObject) && !CoversWindow(b, width, height) && !MaskedOut(b)))
        {
            var rect = button.GetComponent<Platform.UI.RectTransform>()!.ScreenBounds;
            Assert.True(rect.Y >= banner - 0.5f, $"{button.SceneObject.Path} {rect} lies under the banner ({banner} px)");
            Assert.True(rect.X >= -0.5f && rect.XMax <= width + 0.5f && rect.YMax <= height + 0.5f, $"{button.SceneObject.Path} {rect} reaches off the window");
        }
    }

    /// <summary>A backdrop that takes a tap anywhere (to start or to close) is not a control that can lie under the banner.</summary>
    private static bool CoversWindow(Platform.UI.Button button, int width, int height)
    {
        var rect = button.GetComponent<Platform.UI.RectTransform>()!.ScreenBounds;
        return rect.Width * rect.Height >= 0.9f * width * height;
    }

    /// <summary>A cell of a page scrolled away, outside the mask that shows the current page.</summary>
    private static bool MaskedOut(Platform.UI.Button button)
    {
        var mask = button.SceneObject.GetComponentInParent<Platform.UI.RectMask>();
        if (mask == null) return false;
        var shown = mask.GetComponent<Platform.UI.RectTransform>()!.ScreenBounds.Intersect(button.GetComponent<Platform.UI.RectTransform>()!.ScreenBounds);
        return shown.Width * shown.Height < 1f;
    }

    /// <summary>The chest room covers the whole window: no strip of the level's sky shows above its panel.</summary>
    [Theory]
    [InlineData(576, 1024)]
    [InlineData(1280, 720)]
    public void The_chest_rooms_backdrop_reaches_the_top_of_the_window(int width, int height)
    {
        using var rig = new GameRig(ads: Filling);
        rig.Device.SetScreen(width, height);
        Open(rig, "ChestRoomMenu");
        var images = new List<Platform.UI.Image>();
        rig.Canvas.Find("ChestRoomMenu")!.GetComponentsInChildren(images, includeInactive: false);
        Assert.Contains(images, image => Readability.Seen(image.SceneObject) && image.Color.A > 0.9f
            && image.GetComponent<Platform.UI.RectTransform>()!.ScreenBounds is var r && r.X <= 0.5f && r.XMax >= width - 0.5f && r.YMax >= height - 0.5f && r.Y <= 0.5f);
    }
}
