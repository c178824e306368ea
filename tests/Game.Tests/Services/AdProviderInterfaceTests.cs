/*
 * Runs AdManager, the game's ad adapter and the desktop ad network together, so that payment,
 * messages and pausing come from the network's real sequence of events. Rig builds this chain from
 * network settings, mostly with zero latencies so that ads are ready quickly. Tests start ads
 * through AdManager, let time run or tap the close button, and compare the callbacks with the
 * network's FullWindowAd state and its Calls log. Where a load itself has to fail, they call the
 * adapter directly.
 */
using Platform.Scene;
using Platform.Vendors.Ads;

namespace Game.Tests.Services;

/// <summary>The game's adapter over the desktop ad network, headless: what the player sees is the network's state.</summary>
public class AdProviderInterfaceTests
{
    /// <summary>
    /// Keeps the pause callbacks in order, so a test can check both how many came and in which
    /// sequence.
    /// </summary>
    private sealed class PauseRecorder : Component
    {
        public List<bool> Pauses { get; } = new();
        protected override void OnApplicationPause(bool paused) => Pauses.Add(paused);
    }

    private static AdsRig Rig(AdNetworkSettings settings) => new(realNetwork: true, network: settings);

    /// <summary>
    /// Shows a rewarded ad and returns how often each callback ran.
    /// </summary>
    private static (int paid, int failed) Watch(AdsRig rig, string placement = "level-reward-multiplier")
    {
        int paid = 0, failed = 0;
        AdManager.ShowRewardedAd(placement, () => paid++, () => failed++);
        // No full-window ad is also the state before one opens, so a logged close is required as
        // well.
        Assert.True(rig.RunUntil(() => rig.Engine.Device.Ads.FullWindowAd == null && rig.Engine.Device.Ads.Calls.Any(c => c.StartsWith("close", StringComparison.Ordinal)), 1200), "the ad never closed");
        // The extra half second outlasts both the 0.05 s grace and the latest reward report, 0.2 s
        // after the close, so a late or double payment would be counted.
        rig.Seconds(0.5f);
        return (paid, failed);
    }

    /// <summary>The reward reported at the ad's end, or some time after its close: inside the 0.05 s grace it still pays, once; after it, never.</summary>
    [Theory]
    [InlineData(RewardReportTiming.OnCompletion, 0f, 1, 0, "")]
    [InlineData(RewardReportTiming.AfterClose, 0.01f, 1, 0, "")]
    [InlineData(RewardReportTiming.AfterClose, 0.2f, 0, 1, "Please watch the ad completely")]
    public void A_reward_reported_around_the_close_pays_once_only_within_the_grace(RewardReportTiming timing, float gap, int paid, int failed, string message)
    {
        using var rig = Rig(new() { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 1f, AutoClose = true, RewardReport = timing, RewardReportGap = gap });
        rig.WaitForAds();
        // Comparing the pair demands exactly one callback: neither both nor none.
        Assert.Equal((paid, failed), Watch(rig));
        Assert.Equal(message == "" ? Array.Empty<string>() : new[] { message }, rig.Ui.Messages);
        // The network reports the reward in the late case too, so it is the timing that withholds
        // the payment there.
        Assert.Contains(rig.Engine.Device.Ads.Calls, c => c.StartsWith("reward", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(RewardedAdEnding.CloseEarly, "Please watch the ad completely")]
    [InlineData(RewardedAdEnding.FailToShow, "")]
    public void An_ad_closed_early_or_not_shown_pays_nothing(RewardedAdEnding outcome, string message)
    {
        using var rig = Rig(new() { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 1f, AutoClose = true, RewardedOutcome = outcome });
        rig.WaitForAds();
        int paid = 0, failed = 0;
        AdManager.ShowRewardedAd("skip-level", () => paid++, () => failed++);
        // Runs a fixed 2 s, enough for the 1 s ad, instead of using Watch, which waits for a
        // logged close that an ad failing to show need not produce.
        rig.Seconds(2f);
        Assert.Equal((0, 1), (paid, failed));
        Assert.Equal(message == "" ? Array.Empty<string>() : new[] { message }, rig.Ui.Messages);
        Assert.Null(rig.Engine.Device.Ads.FullWindowAd);
    }

    [Fact]
    public void A_full_window_ad_pauses_the_application_which_stands_still_until_the_player_closes_it()
    {
        using var rig = Rig(new() { InitLatency = 0f, LoadLatency = 0f, RewardedSeconds = 2f, AutoClose = false });
        var recorder = new SceneObject("Recorder").AddComponent<PauseRecorder>();
        rig.WaitForAds();
        int paid = 0;
        AdManager.ShowRewardedAd("bonus-level", () => paid++, null);
        var network = rig.Engine.Device.Ads;
        Assert.NotNull(network.FullWindowAd);
        // No frame has run since the call, so the pause must be delivered while the ad is being
        // opened.
        Assert.Equal(new[] { true }, recorder.Pauses);
        float gameClock = GameTime.RealTimeSinceStart;
        rig.Seconds(3f);
        // The 3 s run longer than the 2 s ad, but the game clock does not move and nothing is paid
        // while the window is open.
        Assert.Equal(gameClock, GameTime.RealTimeSinceStart);
        Assert.Equal(0, paid);
        Assert.NotNull(network.FullWindowAd);

        var mouse = new ScriptedMouse(rig.Core.Host);
        mouse.Tap(network.CloseButtonOnScreen!.Value);
        Assert.Null(network.FullWindowAd);
        Assert.Equal(new[] { true, false }, recorder.Pauses);
        // The tap closes the ad and resumes the game; the payment is checked after a further 0.2 s
        // of running time, which takes it past the grace period.
        rig.Seconds(0.2f);
        Assert.Equal(1, paid);
        Assert.True(GameTime.RealTimeSinceStart > gameClock);
    }

    [Fact]
    public void An_interstitial_offers_its_close_button_only_after_its_delay()
    {
        using var rig = Rig(new() { InitLatency = 0f, LoadLatency = 0f, InterstitialCloseDelay = 3f, AutoClose = false });
        rig.WaitForAds();
        AdManager.ShowInterstitialAd();
        var network = rig.Engine.Device.Ads;
        Assert.Equal(AdKind.Interstitial, network.FullWindowAd!.Kind);
        // The button has no screen position until the 3 s delay is over, so it can be tapped only
        // after the 3.1 s run below.
        Assert.Null(network.CloseButtonOnScreen);
        rig.Seconds(3.1f);
        Assert.NotNull(network.CloseButtonOnScreen);
        new ScriptedMouse(rig.Core.Host).Tap(network.CloseButtonOnScreen!.Value);
        Assert.Null(network.FullWindowAd);
    }

    [Fact]
    public void Loads_before_the_client_is_ready_and_zones_without_a_unit_fail_as_try_later_without_a_crash()
    {
        using var rig = Rig(new() { InitLatency = 5f, LoadLatency = 0f });
        var adapter = (AdProviderInterface)rig.Adapter;
        var failures = new List<(string zone, AdManager.AdError error)>();
        adapter.LoadRewardedAd("rewarded-1", (_, _) => { }, (z, e) => failures.Add((z, e)));
        // With 5 s of initialisation ahead, the load fails inside the call itself, before any
        // frame runs.
        Assert.Equal(new[] { ("rewarded-1", AdManager.AdError.TRY_LATER) }, failures);

        rig.Seconds(6f);
        Assert.True(adapter.adMobInitialized);
        Assert.Equal(AdManager.AD_ZONE_ID_UNDEFINED, adapter.GetZoneId("interstitial-video"));
        // Two different bad units: an empty one, and one that is filled in but is not a rewarded
        // unit.
        adapter.ADMOB_AD_ZONE_ID_REWARDED_2 = "";
        adapter.ADMOB_AD_ZONE_ID_REWARDED_3 = "desktop/banner/not-a-rewarded-unit";
        adapter.LoadRewardedAd("rewarded-2", (_, _) => { }, (z, e) => failures.Add((z, e)));
        adapter.LoadRewardedAd("rewarded-3", (_, _) => { }, (z, e) => failures.Add((z, e)));
        adapter.LoadInterstitialAd("interstitial-video", (_, _) => { }, (z, e) => failures.Add((z, e)));
        rig.Seconds(0.1f);
        // rewarded-3 was requested before interstitial-video but fails after it: its id is passed
        // on to the network, whose answer comes later, while a zone without a unit is refused at
        // once.
        Assert.Equal(new[] { "rewarded-1", "rewarded-2", "interstitial-video", "rewarded-3" }, failures.Select(f => f.zone));
        Assert.All(failures, f => Assert.Equal(AdManager.AdError.TRY_LATER, f.error));
        Assert.Contains(rig.Engine.Device.Ads.Calls, c => c.Contains("Invalid ad unit id", StringComparison.Ordinal));
    }

    [Fact]
    public void The_banner_shows_at_the_bottom_and_a_failed_load_leaves_no_view_behind()
    {
        using var rig = Rig(new() { InitLatency = 0f, LoadLatency = 0f });
        rig.Seconds(0.5f);
        var network = rig.Engine.Device.Ads;
        Assert.True(network.IsBannerShown);
        Assert.True(rig.Manager.bannerAdVisible);
        AdManager.HideBannerAd();
        Assert.False(network.IsBannerShown);

        // Changes the settings of the running network so that the next load finds no ad.
        network.Settings.FillRate = 0f;
        var adapter = (AdProviderInterface)rig.Adapter;
        bool failed = false;
        adapter.ShowBannerAd("banner", _ => { }, (_, _) => failed = true);
        rig.Seconds(0.1f);
        Assert.True(failed);
        // The failed banner must be cleared from the adapter and also destroyed in the network,
        // which the last check reads from the log.
        Assert.Null(adapter.bottomBanner);
        Assert.False(network.IsBannerShown);
        Assert.Contains("destroy banner " + global::Content.Scenes.AdsBuilder.BannerUnit, network.Calls);
    }
}
