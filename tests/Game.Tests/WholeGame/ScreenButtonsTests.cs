/*
 * Plays the whole game through a GameRig, taps elements by their path below the canvas, and checks
 * what the player is shown and what the device recorded: share requests, clipboard, opened links.
 * Screens further on are reached with console commands. After a command or tap, RunUntil waits for
 * the expected state up to a limit, so a screen that never comes fails the test with a message
 * instead of hanging it.
 */
using Platform.Vendors.Links;

namespace Game.Tests.WholeGame;

/// <summary>Every button of the real start screen, and the win screen's share, leads somewhere a player can see.</summary>
public sealed class ScreenButtonsTests
{
    /// <summary>
    /// Answers false to each launch, as a desktop that cannot open a browser would; the rate test
    /// puts it in before the game starts.
    /// </summary>
    private sealed class MissingBrowser : IUrlLauncher
    {
        public bool Launch(string url) => false;
    }

    /// <summary>
    /// Asks for the ready state and an uncovered screen together, so that a test does not go on to
    /// tap while the transition overlay is still up.
    /// </summary>
    private static bool Ready(GameRig rig) =>
        rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown;

    [Fact]
    public void Share_copies_the_invitation_and_says_so_and_the_social_button_opens_the_profile_page()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        rig.TapElement("StartMenu/ShareButton");
        Assert.True(rig.RunUntil(() => rig.Shown("MessageBox"), 120), "sharing told the player nothing");
        // Single also fails on a second request, so one tap must share exactly once.
        Assert.Single(rig.Engine.Device.ShareSheet.Requests);
        Assert.Equal(UiManager.SHARED_MESSAGE, rig.TextOf("MessageBox/Box/Text"));
        Assert.Contains(rig.Engine.Product.ApplicationIdentifier, rig.Engine.Device.Clipboard.Text);
        rig.TapElement("MessageBox/Box/OkButton");
        rig.Seconds(0.5f);

        rig.TapElement("StartMenu/SocialButton");
        rig.Seconds(2.5f);
        Assert.Contains(rig.Engine.Device.Links.Opened, url => url.Contains(App.GetInstagramId()));
    }

    [Fact]
    public void The_win_screens_share_button_shares_a_screenshot_of_the_won_level()
    {
        using var rig = new GameRig();
        // The level is started by this tap first, so that the win command ends a level being
        // played.
        rig.TapElement("StartMenu/StartOverlay");
        DebugConsole.Execute("win");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600));
        rig.TapElement("WinMenu/ShareButton");
        Assert.True(rig.RunUntil(() => rig.Shown("MessageBox"), 300), "sharing told the player nothing");
        var shared = Assert.Single(rig.Engine.Device.ShareSheet.Requests);
        Assert.Contains(ScreenshotManager.SCREENSHOT_DIRECTORY_NAME, shared.FilePath);
        // The request only names a path; this checks that the screenshot was really written there.
        Assert.True(File.Exists(shared.FilePath));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Rate_opens_the_store_page_in_the_browser_or_says_that_no_browser_could_be_opened(bool browser)
    {
        using var rig = new GameRig(beforeStart: engine =>
        {
            // Replaced before the game starts, so the game runs with the failing launcher from its
            // first frame.
            if (!browser) engine.Device.Links.Launcher = new MissingBrowser();
        });
        // The rate button is in the bottom bar, which is not yet offered on the first levels but
        // is at level 4.
        DebugConsole.Execute("level 4");
        Assert.True(rig.RunUntil(() => rig.Level == 4 && Ready(rig), 900));
        // The road map may come up with the level; left open, it would be in the way of the tap
        // below.
        if (rig.RoadMapShown) rig.CloseRoadMap();
        rig.Seconds(1f);
        rig.TapElement("StartMenu/ButtonsBar/RateButton");
        rig.Seconds(0.5f);
        // Holds in both cases: the device records the link even when the launcher answers false.
        var opened = Assert.Single(rig.Engine.Device.Links.Opened);
        Assert.Contains(rig.Engine.Product.ApplicationIdentifier, opened);
        // The message must appear exactly when the launch failed: with browser true no box is
        // shown, with false one is.
        Assert.Equal(!browser, rig.Shown("MessageBox"));
        // The message ends with the link's host alone, not the full address, so the expected text
        // is built from the link recorded above.
        if (!browser) Assert.Equal(UiManager.BROWSER_MISSING_MESSAGE + new Uri(opened).Host, rig.TextOf("MessageBox/Box/Text"));
    }

    /// <summary>A challenge won: the gems its win screen pays fly to a gem counter the player can see.</summary>
    [Fact]
    public void The_gems_of_a_won_challenge_fly_to_a_shown_gem_counter()
    {
        using var rig = new GameRig();
        DebugConsole.Execute("challenge 0");
        Assert.True(rig.RunUntil(() => rig.Shown("ChallengeStartMenu"), 900), "the challenge never offered its start");
        rig.Seconds(0.5f);
        rig.TapElement("ChallengeStartMenu");
        DebugConsole.Execute("win");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600), "no win screen");
        rig.Seconds(0.5f);
        int bursts = 0;
        // Listens before the tap, so that a burst sent at once is counted too.
        EventManager.instance!.AddListener<Events.UI.AddGemParticlesWorld>(this, () => bursts++);
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        Assert.True(rig.RunUntil(() => bursts > 0, 300), "the win paid no gems");
        rig.Seconds(0.5f);
        var counter = rig.Canvas.Find("Inventory/Gems")!;
        // An active counter can still be faded out by a canvas group above it, so the effective
        // alpha is checked as well.
        Assert.True(counter.ActiveInHierarchy && Platform.UI.CanvasGroup.EffectiveAlpha(counter) > 0.9f, "the gems fly to a hidden counter");
    }

    /// <summary>The priced slots cannot be bought on this desktop: a tap says so, and pays nothing.</summary>
    [Fact]
    public void A_tap_on_a_priced_shop_slot_tells_that_this_desktop_has_no_store()
    {
        using var rig = new GameRig();
        rig.Seconds(0.5f);
        rig.TapElement("Inventory/Gems/PlusButton");
        Assert.True(rig.RunUntil(() => rig.Shown("BuiltInShopMenu"), 60), "the shop never opened");
        rig.Seconds(1f);
        // Taken before the first tap and compared after the last one, so gems paid by either slot
        // would show.
        int gems = GemManager.instance!.gemCount;
        foreach (var slot in new[] { "Slot1", "Slot2" })
        {
            rig.TapElement("BuiltInShopMenu/Contents/Gems/" + slot);
            Assert.True(rig.RunUntil(() => rig.Shown("MessageBox"), 60), slot + " answered nothing");
            Assert.Equal(BuiltInShopMenu.NO_STORE_MESSAGE, rig.TextOf("MessageBox/Box/Text"));
            rig.Seconds(0.5f);
            rig.TapElement("MessageBox/Box/OkButton");
            // The box must be gone before the next slot is tapped; otherwise the first slot's
            // message would satisfy the wait for the second one.
            Assert.True(rig.RunUntil(() => !rig.Shown("MessageBox"), 120), "OK did not close the message");
        }
        Assert.Equal(gems, GemManager.instance.gemCount);
    }

    [Fact]
    public void The_gem_counters_plus_opens_the_shop_and_the_language_button_switches_to_the_next_language()
    {
        using var rig = new GameRig();
        int changes = 0;
        // Counts from before the settings are opened, so the check for one change at the end also
        // catches a locale event sent twice or sent without a tap.
        EventManager.instance!.AddListener<Events.Localization.LocaleChanged>(this, () => changes++);
        rig.Seconds(0.5f);
        rig.TapElement("Inventory/Gems/PlusButton");
        Assert.True(rig.RunUntil(() => rig.Shown("BuiltInShopMenu"), 60), "the shop never opened");
        rig.TapElement("BuiltInShopMenu/BackButton");
        Assert.True(rig.RunUntil(() => !rig.Shown("BuiltInShopMenu") && rig.Shown("StartMenu/StartOverlay"), 60));

        rig.TapElement("StartMenu/SettingsButton");
        Assert.True(rig.RunUntil(() => rig.Shown("SettingsMenu"), 60));
        rig.Seconds(0.5f);
        Assert.Equal("English", rig.TextOf("SettingsMenu/Panel/Language/Button/Text"));
        rig.TapElement("SettingsMenu/Panel/Language/Button");
        rig.Seconds(0.2f);
        Assert.Equal("Deutsch", rig.TextOf("SettingsMenu/Panel/Language/Button/Text"));
        // The button's text could change alone, so the stored preference is checked too.
        Assert.Equal("de", Preferences.instance!.GetLocale());
        Assert.Equal(1, changes);
        Assert.Empty(rig.Core.Errors);
    }

    [Fact]
    public void Every_language_the_game_configures_has_every_text_of_the_game_s_tables_and_is_offered()
    {
        using var rig = new GameRig();
        var service = Platform.Localization.LocalizationService.Of(rig.Engine);
        // A configured name that FindLocale does not know becomes null here and fails the
        // comparison below, so no null code reaches MissingKeys.
        var configured = App.currentConfig.EnabledLocales.Select(e => App.FindLocale(e.localeName)?.Code).ToList();
        Assert.Equal(new[] { "en", "de" }, configured);
        // Comparing with an empty list, rather than testing a count, makes a failure print the
        // keys that are missing.
        foreach (var code in configured) Assert.Equal(Array.Empty<string>(), service.MissingKeys(code!));
        Assert.Equal(configured, App.GetEnabledLocales().Select(l => l.Code));
    }

    [Fact]
    public void A_language_chosen_in_the_settings_is_the_one_the_next_start_draws_from_its_first_frame()
    {
        using var folder = new TemporaryFolder();
        // The first game is disposed at the end of this block, before the second starts on the
        // same folder, so the second finds what the first left there.
        using (var first = new GameRig(folder.Path))
        {
            first.Seconds(0.5f);
            first.TapElement("StartMenu/SettingsButton");
            Assert.True(first.RunUntil(() => first.Shown("SettingsMenu"), 60));
            first.Seconds(0.5f);
            first.TapElement("SettingsMenu/Panel/Language/Button");
            first.Seconds(0.2f);
            Assert.Equal("de", Preferences.instance!.GetLocale());
        }

        string? drawnFirst = null;
        // The callback runs before the game starts, so it catches the locale already selected at
        // that point; a later switch to German could not make the check below pass.
        using var next = new GameRig(folder.Path, beforeStart: engine => drawnFirst = Platform.Localization.LocalizationService.Of(engine).SelectedLocale?.Code);
        Assert.Equal("de", drawnFirst);
        next.Seconds(0.5f);
        next.TapElement("StartMenu/SettingsButton");
        Assert.True(next.RunUntil(() => next.Shown("SettingsMenu"), 60));
        next.Seconds(0.5f);
        Assert.Equal("Deutsch", next.TextOf("SettingsMenu/Panel/Language/Button/Text"));
        // German for "on": the screen's other texts must be in the chosen language too, not just
        // the language button's own label.
        Assert.Equal("AN", next.TextOf("SettingsMenu/Panel/Sound/SoundButton/Text"));
        Assert.Equal("de", Preferences.instance!.GetLocale());
    }

    [Theory]
    [InlineData("fail")]
    [InlineData("level 4")]
    [InlineData("win")]
    public void The_gem_and_key_counters_are_on_the_start_screen_again_after_every_way_back_to_it(string way)
    {
        using var rig = new GameRig();
        rig.TapElement("StartMenu/StartOverlay");
        // The default case runs the given text itself as a console command, so "level 4" leaves
        // the running level directly, while the other two go back through the buttons of the fail
        // or win screen.
        switch (way)
        {
            case "fail":
                DebugConsole.Execute("fail");
                Assert.True(rig.RunUntil(() => rig.Shown("FailMenu/DeclineButton"), 600));
                rig.Seconds(1f);
                rig.TapElement("FailMenu/DeclineButton");
                break;
            case "win":
                DebugConsole.Execute("win");
                Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600));
                rig.Seconds(0.5f);
                rig.TapElement("WinMenu/ClaimNoThanksButton");
                rig.TapNextAfterRanking();
                break;
            default:
                DebugConsole.Execute(way);
                break;
        }
        rig.Seconds(0.5f);
        Assert.True(rig.RunUntil(() => Ready(rig), 900), "the level never came back");
        if (rig.RoadMapShown) rig.CloseRoadMap();
        Assert.True(rig.RunUntil(() => rig.Shown("StartMenu/StartOverlay"), 120), "the start screen never came back");
        // Lets the counters finish fading in, because their alpha is compared with exactly 1 below
        // and a fade still under way would fail.
        rig.Seconds(1.5f);
        foreach (var counter in new[] { "Inventory/Gems", "Inventory/Keys" })
        {
            Assert.True(rig.Shown(counter), counter + " is not on the start screen");
            Assert.Equal(1f, rig.Canvas.Find(counter)!.GetComponent<Platform.UI.CanvasGroup>()!.Alpha);
        }
    }
}
