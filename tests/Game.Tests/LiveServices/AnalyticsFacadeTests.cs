/*
 * Calls the static Analytics facade, or publishes game events, and compares the text of the calls
 * that reach the recording client at the far end. AnalyticsFixture supplies the provider, the
 * client and hooks whose level id and active flag a case can change. Providers and hooks are held
 * in static state, so cases that need a different set reset or replace them after the fixture is
 * built. The remaining cases check the pure helpers for level ids, number conversion and frame
 * smoothing, and the timing of the frame rate report.
 */
using Platform.Logging;

namespace Game.Tests.LiveServices;

/// <summary>What the facade hands the primary provider, and how the provider shapes it for the service.</summary>
public sealed class AnalyticsFacadeTests
{
    /// <summary>
    /// Pairs the expected call, as the client records it, with the action that causes it. An empty
    /// text means that nothing may be sent, as for the enum values 99 and 4, which name no source
    /// or sink. A null preference name leaves an empty segment between two colons instead of
    /// dropping the event.
    /// </summary>
    public static TheoryData<string, Action> Reports => new()
    {
        { "resource Source Gem 5 Default Chest", () => Analytics.SendEarnGems(5, Analytics.GemSource.CHEST) },
        { "resource Source Gem 40 Default LevelReward", () => Analytics.SendEarnGems(40, Analytics.GemSource.LEVEL_REWARD) },
        { "resource Sink Gem 300 Default Skin", () => Analytics.SendSpendGems(300, Analytics.GemSink.SKIN) },
        { "design Preferences:Sound:Off 1", () => Analytics.SendPreferenceChange("Sound", false) },
        { "design Preferences::On 1", () => Analytics.SendPreferenceChange(null, true) },
        { "design Preferences:Language:fr 1", () => Analytics.SendPreferenceChange("Language", "fr") },
        { "design Monetization:RewardedAd:LevelRewardMultiplier:Start 1", () => Analytics.SendRewardedAdStart("LevelRewardMultiplier") },
        { "design Monetization:RewardedAd:SkipLevel:Finish 1", () => Analytics.SendRewardedAdFinish("SkipLevel") },
        { "design Monetization:InterstitialAd:Start 1", Analytics.SendInterstitialAdStart },
        { "design Social:Share 1", Analytics.SendShare },
        { "design Social:Instagram 1", Analytics.SendInstagram },
        { "design UI:Button:Settings 1", () => Analytics.SendButtonPressed("Settings") },
        { "design A:B:C:D:E 7", () => Analytics.SendCustomEvent("A", "B", "C", "D", "E", 7) },
        { "design Journey:BuySkin 0", () => Analytics.SendJourneyEvent("BuySkin") },
        { "design Query:Tutorial:StepOne 0", () => Analytics.SendQueryEvent("Tutorial", "StepOne") },
        { "design RedFlags:Stuck:Base 0", () => Analytics.SendRedFlagEvent("Stuck", "Base") },
        { "progression Start Level_0003 World 2", () => Analytics.SendProgressionEvent(Analytics.ProgressionStatus.START, "Level_0003", "World", 2) },
        { "error Error disk full", () => Analytics.SendError("disk full") },
        { "", () => Analytics.SendEarnGems(5, (Analytics.GemSource)99) },
        { "", () => Analytics.SendSpendGems(5, (Analytics.GemSink)4) },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void A_report_reaches_the_service_as_its_event(string expected, Action report)
    {
        using var test = new AnalyticsFixture();
        // The fixture's own setup may already have recorded calls.
        test.Client.Calls.Clear();
        report();
        Assert.Equal(expected.Length == 0 ? Array.Empty<string>() : new[] { expected }, test.Client.Calls);
    }

    [Fact]
    public void A_throwing_provider_is_logged_and_the_next_one_still_receives_the_event()
    {
        using var test = new AnalyticsFixture();
        // Drops the provider that the fixture registered, so that the throwing one can be
        // registered first. Adding the normal provider after it shows that the failure does not
        // end the loop.
        Analytics.ResetState();
        test.Add<ThrowingProvider>();
        Analytics.AddProvider(test.Provider);
        Analytics.SendShare();
        Assert.Contains("design Social:Share 1", test.Client.Calls);
        Assert.True(test.Core.Logged(LogLevel.Error, "Error sending event for provider \"ThrowingProvider\": "));
    }

    [Fact]
    public void Without_providers_the_loading_step_says_so_and_reports_reach_nobody_without_error()
    {
        using var test = new AnalyticsFixture();
        Analytics.ResetState();
        Analytics.Init();
        Assert.True(test.Core.Logged(LogLevel.Error, Analytics.NoProvidersMessage));
        // Init has just logged its error, so the count is taken here and must not grow with the
        // reports that follow.
        int errors = test.Core.Errors.Count();
        Analytics.SendShare();
        Analytics.SendEarnGems(5, Analytics.GemSource.CHEST);
        Assert.Equal(errors, test.Core.Errors.Count());
    }

    [Fact]
    public void Muted_hooks_or_no_hooks_send_nothing()
    {
        using var test = new AnalyticsFixture();
        test.Client.Calls.Clear();
        test.Hooks.active = false;
        Analytics.SendShare();
        // With no hooks at all there is no flag to ask, and the report must be dropped without a
        // null reference error.
        AnalyticsExtensionsBase.instance = null;
        Analytics.SendShare();
        Assert.Empty(test.Client.Calls);
    }

    /// <summary>
    /// The win has no start before it, so it takes the current id, 0004. The start then fixes 0005,
    /// and the fail still reports that id although the hooks have moved on to 0006.
    /// </summary>
    [Fact]
    public void A_level_is_reported_with_the_id_it_started_with_and_a_win_without_a_start_takes_the_id_of_that_moment()
    {
        using var test = new AnalyticsFixture();
        test.Client.Calls.Clear();
        test.Hooks.levelId = "Level_0004";
        test.Publish<Events.Progression.Win>();
        test.Hooks.levelId = "Level_0005";
        test.Publish<Events.Progression.Start>();
        test.Hooks.levelId = "Level_0006";
        test.Publish<Events.Progression.Fail>();
        Assert.Equal(new[] { "progression Complete Level_0004 1", "progression Start Level_0005 1", "progression Fail Level_0005 1" }, test.Client.Calls);
    }

    /// <summary>
    /// 0.0012345 times 1,000,000 is 1234.5, which goes out as 1234. The JSON is compared as text,
    /// so the order of its fields and its lack of spaces count too.
    /// </summary>
    [Fact]
    public void An_ad_impression_goes_out_as_the_service_json_with_the_revenue_in_micros()
    {
        using var test = new AnalyticsFixture();
        test.Client.Calls.Clear();
        Analytics.SendCustomAdImpressionEvent("win-reward", Analytics.AdZoneType.REWARDED, "USD", 0.0012345m);
        Assert.Equal(new[]
        {
            "impression addImpressionAdMobEvent 1.0 {\"adunit_id\":\"win-reward\",\"currency\":\"USD\",\"precision\":1,\"adunit_format\":\"REWARDED_VIDEO\","
            + "\"network_class_name\":\"com.google.ads.mediation.admob.AdMobAdapter\",\"revenue\":1234}",
        }, test.Client.Calls);
    }

    /// <summary>
    /// Numbers above 9999 share one id with a plus sign, which keeps the number of different ids
    /// bounded.
    /// </summary>
    [Theory]
    [InlineData("Level", 7, "Level_0007")]
    [InlineData("Bonus", 12, "Bonus_0012")]
    [InlineData("Challenge", 45, "Challenge_0045")]
    [InlineData("Level", 9999, "Level_9999")]
    [InlineData("Level", 10000, "Level_9999+")]
    public void Level_ids_have_four_digits_up_to_the_cap(string type, int number, string id) =>
        Assert.Equal(id, AnalyticsExtensions.GetLevelId(type, number));

    /// <summary>
    /// Finite values beyond the int range stop at the nearest limit, but positive infinity gives
    /// int.MinValue, so it must not be expected to behave like 1e12.
    /// </summary>
    [Theory]
    [InlineData(12.9, 12)]
    [InlineData(-12.9, -12)]
    [InlineData(1e12, int.MaxValue)]
    [InlineData(-1e12, int.MinValue)]
    [InlineData(double.PositiveInfinity, int.MinValue)]
    public void Play_times_and_rates_become_whole_numbers_toward_zero_saturated(double value, int expected) =>
        Assert.Equal(expected, Analytics.ToInt32(value));

    /// <summary>
    /// A smoothed value of 0 means no frame yet, so the first frame is taken as it is. After that
    /// the result is the mean of the old value and the frame: (0.020 + 0.016) / 2 = 0.018. Frames
    /// are capped at 0.1 s, so a 3 s hitch gives (0.020 + 0.1) / 2 = 0.06.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.016f, 0.016f)]
    [InlineData(0.020f, 0.016f, 0.018f)]
    [InlineData(0.020f, 3f, 0.06f)]
    public void The_frame_time_is_smoothed_from_capped_frames(float smoothed, float frame, float expected) =>
        Assert.Equal(expected, FpsAnalytics.Smooth(smoothed, frame), 5);

    [Fact]
    public void The_frame_rate_goes_out_on_the_first_frame_after_ten_seconds_then_every_three_minutes_and_a_soft_restart_adds_none()
    {
        using var test = new AnalyticsFixture();
        // Steady frames of 0.02 s make the expected rate exactly 50.
        test.Core.Host.FrameSeconds = 0.02f;
        test.Add<FpsAnalytics>();
        test.Step();
        test.Publish<Events.Core.Init>();
        test.Client.Calls.Clear();
        test.Seconds(9.9f);
        Assert.Empty(test.Client.Designs);
        // Brings the time since Init to 10.1 s, just past the first report.
        test.Seconds(0.2f);
        Assert.Equal(new[] { "GA:AverageFPS 50" }, test.Client.Designs);
        // Were the timer restarted here, another report would come about ten seconds later, well
        // within the next 170 s.
        test.Publish<Events.Core.Init>();
        test.Seconds(170f);
        Assert.Single(test.Client.Designs);
        // The total is now about 191 s, past the second report due near 190 s, which is 10 s plus
        // three minutes.
        test.Seconds(11f);
        Assert.Equal(2, test.Client.Designs.Count());
    }

    private sealed class ThrowingProvider : IAnalyticsProviderInterface
    {
        /// <summary>
        /// Registers itself as a provider, so adding the component is enough to put it in the
        /// facade's list.
        /// </summary>
        protected override void Awake() => Analytics.AddProvider(this);

        public override string GetName() => "Throwing";

        /// <summary>
        /// SendShare arrives here with its two name parts, so this overload is the one that has to
        /// throw.
        /// </summary>
        public override void SendCustomEvent(string? param1, string? param2, int value) => throw new InvalidOperationException("refused");
    }
}
