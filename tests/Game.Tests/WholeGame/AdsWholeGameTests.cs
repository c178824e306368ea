/*
 * Plays the real game through GameRig with the desktop ad network and checks rewarded ads and
 * interstitials from opening to closing. Each test sets latencies and closing behaviour in
 * AdNetworkSettings, waits with RunUntil until ads are ready, plays by tapping, and then reads the
 * network's FullWindowAd, CloseButtonOnScreen and Calls. Engine.IsCovered links the two sides:
 * while an ad covers the window the game stands still, and it goes on after the close.
 */
using Platform.Vendors.Ads;

namespace Game.Tests.WholeGame;

/// <summary>The real program with the desktop ad network filling every request, played by pointer.</summary>
public sealed class AdsWholeGameTests
{
    [Fact]
    public void The_win_screens_multiplier_ad_plays_to_its_end_is_closed_by_the_player_and_the_multiplied_reward_is_counted_once()
    {
        // With AutoClose off the ad stays until the test taps its close button, so the moment
        // before closing can be examined.
        using var rig = new GameRig(ads: new AdNetworkSettings { InitLatency = 0.2f, LoadLatency = 0.5f, RewardedSeconds = 5f, AutoClose = false });
        var network = rig.Engine.Device.Ads;
        Assert.True(rig.RunUntil(() => network.IsBannerShown && AdManager.IsRewardedAdReady(), 600), "no banner or rewarded ad loaded");
        // Read before any play, so that the reward can be checked as a difference at the end.
        int gemsBefore = GemManager.instance!.gemCount;

        rig.TapElement("StartMenu/StartOverlay");
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimButton") && rig.Shown("WinMenu/Multiplier/Pointer"), 600), "no multiplier offered");
        rig.TapElement("WinMenu/ClaimButton");
        var menu = UiManagerBase.main!.canvas!.SceneObject.GetComponentInChildren<Kovari.Framework.CommonUI.WinMenu>(includeInactive: true)!;
        // Read only after the claim tap: until then the multiplier's pointer is still moving, and
        // the factor could differ from the one claimed.
        int factor = menu.OscillatorMultiplier;
        var win = rig.Wins[0];
        // The factor applies to the perfect bonus as well: a factor of 3 on a reward of 10 with a
        // perfect bonus of 5 gives 45.
        int reward = factor * (win.reward + (win.perfect ? win.perfectReward : 0));

        // the rewarded card covers the game; the game stands still behind it while it plays
        Assert.Equal(AdKind.Rewarded, network.FullWindowAd?.Kind);
        Assert.True(rig.Engine.IsCovered);
        // Outlasts the 5 s ad, so the close button is there; the gems must still be unchanged
        // until the player closes the card.
        rig.Seconds(5.5f);
        Assert.Equal(gemsBefore, GemManager.instance.gemCount);
        rig.Tap(network.CloseButtonOnScreen!.Value);
        Assert.False(rig.Engine.IsCovered);
        rig.TapNextAfterRanking();

        // The level number alone is not enough: the game must also be ready and the transition
        // overlay gone before the new level counts as arrived.
        Assert.True(rig.RunUntil(() => rig.Level == 2 && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "level 2 never came");
        // Leaves time for the gem count and its label to settle before both are compared.
        rig.Seconds(3f);
        Assert.Equal(gemsBefore + reward, GemManager.instance.gemCount);
        Assert.Equal((gemsBefore + reward).ToString(), rig.TextOf("Inventory/Gems/Text"));
        // Exactly one reward call in the whole run shows that the reward was not granted twice.
        Assert.Single(network.Calls, call => call.StartsWith("reward", StringComparison.Ordinal));
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void After_a_won_level_an_interstitial_covers_the_next_start_screen_until_the_player_closes_it_and_play_goes_on()
    {
        using var rig = new GameRig(ads: new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, InterstitialCloseDelay = 3f, AutoClose = false });
        var network = rig.Engine.Device.Ads;
        // A start of 0 or more means the interval timer is running; the interval waited for below
        // counts from there.
        Assert.True(rig.RunUntil(() => AdManager.instance!.interstitialTimerStart >= 0f, 600), "the interval never started");
        rig.TapElement("StartMenu/StartOverlay");
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600), "no reward button");
        // The whole interval passes on the win screen, so an interstitial is now due, yet none may
        // open until the player moves on.
        rig.Seconds(AdConfigBase.instance!.GetInterstitialAdInterval());
        Assert.Null(network.FullWindowAd);
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        rig.TapNextAfterRanking();

        Assert.True(rig.RunUntil(() => network.FullWindowAd != null, 900), "no interstitial after the won level");
        Assert.Equal(AdKind.Interstitial, network.FullWindowAd!.Kind);
        Assert.Equal(2, rig.Level);
        Assert.True(rig.Engine.IsCovered);
        // The close button is held back for the 3 s of InterstitialCloseDelay; the 3.1 s wait
        // below goes just past it.
        Assert.Null(network.CloseButtonOnScreen);
        // the start screen behind it takes no tap while it is covered
        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        rig.Seconds(3.1f);
        rig.Tap(network.CloseButtonOnScreen!.Value);
        Assert.False(rig.Engine.IsCovered);
        rig.Seconds(0.5f);
        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Copies the position of each active particle of the stage's ropes into a new array, so two
    /// calls can be compared as snapshots of different moments.
    /// </summary>
    private static System.Numerics.Vector3[] Particles(GameRig rig) =>
        RopeManager.instance!.ropeManagers[rig.Stage].ropes.SelectMany(rope =>
            Enumerable.Range(0, rope.SimRope!.ActiveParticleCount).Select(rope.SimRope.GetParticlePosition)).ToArray();

    /// <summary>
    /// An ad over the whole window in the middle of a move: while it covers the window the level's clock, its
    /// physics clock and every rope particle stand still; once it is closed the move goes on.
    /// </summary>
    [Fact]
    public void Behind_a_full_window_ad_the_levels_clocks_and_ropes_stand_still()
    {
        using var rig = new GameRig(ads: new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, InterstitialCloseDelay = 2f, AutoClose = false });
        var network = rig.Engine.Device.Ads;
        Assert.True(rig.RunUntil(() => AdManager.instance!.interstitialTimerStart >= 0f && AdManager.IsRewardedAdReady(), 600), "no ads loaded");
        rig.TapElement("StartMenu/StartOverlay");
        rig.Tap(rig.HeadOnScreen(1));
        rig.Tap(rig.PinOnScreen(3));
        rig.Step();
        // Makes sure the ad arrives in mid-move; with the ropes at rest, the standstill checked
        // below would prove nothing.
        Assert.False(rig.Settled(), "the head was not moving when the ad came");
        AdManager.ShowInterstitialAd();
        Assert.True(rig.RunUntil(() => network.FullWindowAd != null, 120), "no interstitial covered the window");
        // Both snapshots are taken once the ad covers the window, as the game may still move in
        // the frames before that.
        var time = (rig.Engine.Time.Time, rig.Engine.Time.FixedTime);
        var particles = Particles(rig);
        for (int frame = 0; frame < 60; frame++)
        {
            rig.Step();
            Assert.True(rig.Engine.IsCovered);
            // Compared without tolerance: covered frames must add nothing at all to either clock.
            Assert.Equal(time, (rig.Engine.Time.Time, rig.Engine.Time.FixedTime));
            Assert.Equal(particles, Particles(rig));
        }
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);

        // The ad's own delay of 2 s has to run on although the game's clocks stand still, or the
        // button would never appear.
        Assert.True(rig.RunUntil(() => network.CloseButtonOnScreen != null, 300), "the interstitial never offered its close button");
        rig.Tap(network.CloseButtonOnScreen!.Value);
        Assert.False(rig.Engine.IsCovered);
        rig.Step();
        Assert.True(rig.Engine.Time.Time > time.Time, "the level's clock did not go on after the ad");
        // A single step after closing is enough to move the ropes, so the move resumes at once.
        Assert.NotEqual(particles, Particles(rig));
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the move never finished after the ad");
    }

    /// <summary>
    /// Counts over the whole run so far, so the results after each restart are running totals.
    /// </summary>
    private static int InterstitialsOpened(DesktopAdNetwork network) =>
        network.Calls.Count(call => call.StartsWith("open interstitial", StringComparison.Ordinal));

    /// <summary>
    /// RESTART reloads the level as a played level: an interstitial follows 0.3 s into the reload once 15 s of play
    /// have passed since the timer started, and none comes sooner.
    /// </summary>
    [Fact]
    public void Restart_brings_an_interstitial_only_once_the_interval_has_passed()
    {
        // AutoClose lets the ad close by itself after its delay, and each restart round waits
        // until the window is free again.
        using var rig = new GameRig(ads: new AdNetworkSettings { InitLatency = 0f, LoadLatency = 0f, AutoClose = true, InterstitialCloseDelay = 0.5f });
        var network = rig.Engine.Device.Ads;
        Assert.True(rig.RunUntil(() => AdManager.instance!.interstitialTimerStart >= 0f, 600), "the interval never started");
        // past the tutorial, whose play has no RESTART
        DebugConsole.Execute("level 2");
        Assert.True(rig.RunUntil(() => rig.Level == 2 && rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900), "level 2 never came");
        // Plays one round: waits for a free start screen, starts, plays for the given time, taps
        // RESTART and waits until the level is back. The last second leaves room for an
        // interstitial, which comes 0.3 s into the reload.
        void Restart(float playSeconds)
        {
            Assert.True(rig.RunUntil(() => rig.Shown("StartMenu/StartOverlay") && network.FullWindowAd == null, 900), "no start screen");
            rig.Seconds(0.5f);
            rig.TapElement("StartMenu/StartOverlay");
            Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
            Assert.True(rig.RunUntil(() => rig.Shown("InGameMenu/RestartButton"), 120), "no RESTART in play");
            rig.Seconds(playSeconds);
            rig.TapElement("InGameMenu/RestartButton");
            Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900), "the level never came back");
            rig.Seconds(1f);
        }
        // Three rounds: 2 s of play is too short and brings no ad, a full interval brings the
        // first, and 2 s more bring no second, because the interval starts over after an ad.
        Restart(2f);
        Assert.Equal(0, InterstitialsOpened(network));
        Restart(AdConfigBase.instance!.GetInterstitialAdInterval());
        Assert.Equal(1, InterstitialsOpened(network));
        Restart(2f);
        Assert.Equal(1, InterstitialsOpened(network));
    }
}
