/*
 * Follows a rewarded ad request from the static call on the ad manager to the caller's pay or fail
 * callback, over an adapter whose loads and answers the test scripts. A request meets either a
 * loaded ad, shown at once, or a wait behind an overlay that ends when an ad loads or the time
 * runs out. Each test reads the outcome from three places: the callback counters, the placements
 * the adapter recorded, and the commands and messages the UI recorded.
 */
using Platform.Logging;

namespace Game.Tests.Services;

public class AdRewardedTests
{
    /// <summary>
    /// Counts the two answers instead of storing flags, so a callback that fires twice shows up as
    /// 2 and fails the comparison.
    /// </summary>
    private sealed class Answers
    {
        public int Paid;
        public int Failed;
        public void Pay() => Paid++;
        public void Fail() => Failed++;
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Completed, 1, 0, "")]
    [InlineData(RewardedAdOutcome.ClosedEarly, 0, 1, "Please watch the ad completely")]
    [InlineData(RewardedAdOutcome.Failed, 0, 1, "")]
    [InlineData(RewardedAdOutcome.Throws, 0, 1, "")]
    public void A_ready_rewarded_ad_is_shown_at_once_and_its_one_answer_reaches_the_caller(RewardedAdOutcome outcome, int paid, int failed, string message)
    {
        using var rig = new AdsRig();
        // The ads must be loaded before the request, or it would take the waiting path and put up
        // the overlay.
        rig.WaitForAds();
        int started = 0;
        rig.Bus.AddListener<Events.Monetization.RewardedAdStarted>(rig, () => started++);
        rig.Scripted!.Outcome = outcome;
        var answers = new Answers();
        AdManager.ShowRewardedAd("level-reward-multiplier", answers.Pay, answers.Fail);
        Assert.Equal(new[] { "level-reward-multiplier" }, rig.Scripted.Requests);
        Assert.DoesNotContain("OnAdRequested", rig.Ui.Commands);
        // The show has already reached the network, yet the started event is still unsent: it
        // comes in a later frame, which is why the clock runs on before the next checks.
        Assert.Equal(0, started);
        rig.Seconds(0.1f);
        // A show that throws never counts as started, but its caller still gets the failure
        // answer.
        Assert.Equal(outcome == RewardedAdOutcome.Throws ? 0 : 1, started);
        Assert.Equal((paid, failed), (answers.Paid, answers.Failed));
        Assert.Equal(message == "" ? Array.Empty<string>() : new[] { message }, rig.Ui.Messages);
        if (outcome == RewardedAdOutcome.Throws) Assert.True(rig.Core.Logged(LogLevel.Exception, "the network's show broke"));
    }

    [Fact]
    public void With_no_ad_loaded_the_request_waits_behind_the_overlay_for_3_s_then_says_try_again_later()
    {
        // Ready is cleared before the start because the adapter answers loads at once while it is
        // set, and the manager would then already hold an ad.
        using var rig = new AdsRig(beforeStart: r => r.Scripted!.Ready = false);
        rig.Seconds(1f);
        var answers = new Answers();
        AdManager.ShowRewardedAd("shop-free-gems", answers.Pay, answers.Fail);
        Assert.Equal(new[] { "OnAdRequested" }, rig.Ui.Commands);
        // The two steps bracket the limit: at 2.8 s the request is still open, at 3.1 s it has
        // failed.
        rig.Seconds(2.8f);
        Assert.Equal(0, answers.Failed);
        rig.Seconds(0.3f);
        Assert.Equal((0, 1), (answers.Paid, answers.Failed));
        Assert.Equal(new[] { "OnAdRequested", "ShowMessage", "OnAdRequestOver" }, rig.Ui.Commands);
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        Assert.Empty(rig.Scripted!.Requests);
    }

    [Fact]
    public void An_ad_that_arrives_within_the_wait_is_shown_when_it_loads()
    {
        using var rig = new AdsRig(beforeStart: r => r.Scripted!.Ready = false);
        rig.Seconds(1f);
        var answers = new Answers();
        AdManager.ShowRewardedAd("skip-level", answers.Pay, answers.Fail);
        rig.Seconds(2f);
        // Setting Ready answers the loads held since the start, so the open request finds its ad
        // about 2 s into the 3 s wait.
        rig.Scripted!.Ready = true;
        rig.Seconds(0.1f);
        Assert.Equal(new[] { "OnAdRequested", "OnAdRequestOver" }, rig.Ui.Commands);
        Assert.Equal((1, 0), (answers.Paid, answers.Failed));
    }

    [Fact]
    public void With_ads_switched_off_nothing_is_ready_and_a_request_ends_in_try_again_later()
    {
        using var rig = new AdsRig(beforeStart: _ => App.currentConfig.ads = false);
        rig.Seconds(1f);
        Assert.False(AdManager.IsRewardedAdReady());
        // With ads off the zone table is not even created, so readiness has to cope with null.
        Assert.Null(rig.Manager.rewardedAdZoneStates);
        var answers = new Answers();
        AdManager.ShowRewardedAd("bonus-level", answers.Pay, answers.Fail);
        rig.Seconds(3.2f);
        Assert.Equal((0, 1), (answers.Paid, answers.Failed));
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
    }

    [Fact]
    public void A_second_request_while_one_is_open_is_refused_and_the_first_is_paid_once_however_often_the_network_reports()
    {
        using var rig = new AdsRig();
        rig.WaitForAds();
        // The adapter has no branch for this outcome and calls nothing back, which keeps the first
        // request open while the second arrives.
        rig.Scripted!.Outcome = RewardedAdOutcome.NoAnswer;
        var first = new Answers();
        var second = new Answers();
        AdManager.ShowRewardedAd("second-chance", first.Pay, first.Fail);
        AdManager.ShowRewardedAd("skip-level", second.Pay, second.Fail);
        Assert.Equal((0, 1), (second.Paid, second.Failed));
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        Assert.Equal(new[] { "second-chance" }, rig.Scripted.Requests);

        // The stored callbacks play a network that reports four times for one show; only the first
        // report, the reward, may count.
        var (reward, failure, incomplete) = rig.Scripted.LastShow!.Value;
        reward("second-chance");
        reward("second-chance");
        incomplete("second-chance");
        failure("second-chance");
        Assert.Equal((1, 0), (first.Paid, first.Failed));
        Assert.Equal((0, 1), (second.Paid, second.Failed));
        Assert.Single(rig.Ui.Messages);

        // answered, the manager takes the next request
        rig.Scripted.Outcome = RewardedAdOutcome.Completed;
        AdManager.ShowRewardedAd("skip-level", second.Pay, second.Fail);
        // The failure counted here is the earlier refusal; the new request adds only the payment,
        // giving one of each.
        Assert.Equal((1, 1), (second.Paid, second.Failed));
    }

    /// <summary>
    /// Each part between hyphens gets a capital first letter and small letters after it, so the
    /// mixed case of the third example is evened out.
    /// </summary>
    [Theory]
    [InlineData("level-reward-multiplier", "LevelRewardMultiplier")]
    [InlineData("daily-missions-skip-single", "DailyMissionsSkipSingle")]
    [InlineData("SHOP-free-GEMS", "ShopFreeGems")]
    public void Placements_are_named_for_analytics_in_camel_case(string placement, string name) =>
        Assert.Equal(name, AdManager.GetAdZoneNameCamelCase(placement));
}
