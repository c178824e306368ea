/*
 * Tests how the ad manager brings up its network when initialisation fails, hangs or succeeds
 * late. The adapter records the real time of each attempt, and the tests compare the gaps between
 * attempts with the manager's timeout and its doubling retry wait. The last test runs the real
 * adapter on the desktop network instead.
 */
using Platform.Logging;

namespace Game.Tests.Services;

public class AdStartupTests
{
    [Fact]
    public void A_failing_network_is_retried_after_waits_doubling_from_2_8125_s_up_to_90_s()
    {
        using var rig = new AdsRig(beforeStart: r => r.Scripted!.InitFailure = "no network");
        rig.Core.Host.FrameSeconds = 0.02f;
        // The seven expected waits add up to 267.19 s, so 270 s is just enough to see them all.
        rig.Seconds(270f);
        var attempts = rig.Scripted!.InitAttempts;
        var waits = attempts.Zip(attempts.Skip(1), (a, b) => b - a).ToArray();
        float[] expected = { 2.8125f, 5.625f, 11.25f, 22.5f, 45f, 90f, 90f };
        Assert.True(waits.Length >= expected.Length, $"only {attempts.Count} attempts");
        // A retry can only start on a frame, so each wait may run slightly over its nominal length
        // but never under it.
        for (int i = 0; i < expected.Length; i++) Assert.InRange(waits[i], expected[i], expected[i] + 0.05f);
        Assert.True(rig.Core.Logged(LogLevel.Error, "Error initializing ad provider: no network"));
        Assert.False(AdManager.IsRewardedAdReady());
    }

    [Fact]
    public void An_initialisation_that_never_answers_times_out_after_30_s_and_is_tried_again()
    {
        using var rig = new AdsRig(beforeStart: r => r.Scripted!.InitNeverAnswers = true);
        rig.Core.Host.FrameSeconds = 0.02f;
        rig.Seconds(29f);
        Assert.False(rig.Core.Logged(LogLevel.Error, "Ads init timed out"));
        Assert.Single(rig.Scripted!.InitAttempts);
        rig.Seconds(2f);
        Assert.True(rig.Core.Logged(LogLevel.Error, "Ads init timed out"));
        rig.Seconds(3f);
        Assert.Equal(2, rig.Scripted.InitAttempts.Count);
        Assert.InRange(rig.Scripted.InitAttempts[1] - rig.Scripted.InitAttempts[0], AdManager.INIT_TIMEOUT + AdManager.INIT_RETRY_INTERVAL_BASE, AdManager.INIT_TIMEOUT + AdManager.INIT_RETRY_INTERVAL_BASE + 0.1f);

        // the network finally answers: the zones are made and loaded
        rig.Scripted.InitNeverAnswers = false;
        // The second attempt is already hanging and must first time out; then comes the doubled
        // wait, 5.625 s, and one second to spare for the third attempt and the loads.
        rig.Seconds(AdManager.INIT_TIMEOUT + 2 * AdManager.INIT_RETRY_INTERVAL_BASE + 1f);
        Assert.True(rig.Core.Logged(LogLevel.Info, "Ads initialized."));
        Assert.True(AdManager.IsRewardedAdReady());
    }

    [Fact]
    public void The_desktop_network_set_never_to_complete_its_initialisation_leaves_the_game_without_ads_and_logs_the_time_out()
    {
        using var rig = new AdsRig(realNetwork: true, network: new() { InitCompletes = false });
        rig.Core.Host.FrameSeconds = 0.05f;
        rig.Seconds(AdManager.INIT_TIMEOUT + 1f);
        Assert.True(rig.Core.Logged(LogLevel.Error, "Ads init timed out"));
        Assert.False(AdManager.IsRewardedAdReady());
        // Consent has to reach the network before it is initialised, so the order of these calls
        // matters.
        Assert.Equal(new[] { "consent First False", "consent metadata gdpr.consent False", "initialize" }, rig.Engine.Device.Ads.Calls.Take(3));
    }
}
