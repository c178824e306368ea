/*
 * Tests the fail menu, the skip button and the bonus win menu, all of which offer something for a
 * rewarded ad. In the rig, Ads.Ready decides whether an ad can be offered and Ads.Outcome how it
 * ends; left alone, Outcome grants the reward within the click. Results are read from bus events,
 * the restart counter, the messages and the list of ad requests. Readiness has to be set before a
 * menu is shown for its button or offer to appear.
 */
using Events.Progression;
using Platform.Vendors.Ads;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Screens;

public class FailMenuTests
{
    /// <summary>
    /// The menu takes its progress and whether a revive is allowed from the Fail event passed as
    /// its data.
    /// </summary>
    private static void ShowFail(ScreenRig rig, int progress, bool canRevive = true) =>
        rig.Ui.Show<Kovari.Framework.CommonUI.FailMenu>(data: new Fail(progress, canRevive));

    [Theory]
    [InlineData(0, "")]
    [InlineData(45, "45% Completed")]
    public void The_progress_line_shows_the_share_of_ropes_removed(int progress, string line)
    {
        using var rig = new ScreenRig();
        ShowFail(rig, progress);
        Assert.Equal(line, TextOf(rig.Fail, "ProgressInfo"));
        Assert.Equal("Level\nFailed", TextOf(rig.Fail, "Banner/Texts/Text"));
        Assert.Equal("Tap to Restart", TextOf(rig.Fail, "DeclineButton/Text"));
    }

    [Fact]
    public void The_second_chance_comes_at_most_twice_per_attempt_and_needs_a_ready_ad()
    {
        using var rig = new ScreenRig();
        // Start marks a new attempt, which is the span the limit of two revives applies to.
        rig.Bus.Call<Start>(null);
        ShowFail(rig, 30);
        Assert.False(rig.Fail.IsSecondChanceOffered);

        rig.Ads.Ready = true;
        // Each round shows the menu again and takes the offer, which brings the use count to 2.
        for (int revive = 0; revive < 2; revive++)
        {
            ShowFail(rig, 30);
            Assert.True(rig.Fail.IsSecondChanceOffered);
            Click(rig.Fail, "SecondChance/AdButton");
        }
        Assert.Equal(2, rig.Fail.ReviveUseCount);
        ShowFail(rig, 30);
        // The ad is still ready, so it is the limit that withholds the third offer.
        Assert.False(rig.Fail.IsSecondChanceOffered);
        Assert.Equal(new[] { "second-chance", "second-chance" }, rig.Ads.Requests);

        // A new attempt sets the count back, so the offer returns.
        rig.Bus.Call<Start>(null);
        ShowFail(rig, 30);
        Assert.True(rig.Fail.IsSecondChanceOffered);
        // An ad is ready and no revive has been used since Start, so only the flag can withhold
        // the offer here.
        ShowFail(rig, 30, canRevive: false);
        Assert.False(rig.Fail.IsSecondChanceOffered);
    }

    [Fact]
    public void The_countdown_ring_empties_in_ten_seconds_and_the_offer_then_fades_out()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        ShowFail(rig, 30);
        var ring = rig.Fail.SceneObject.Find("SecondChance/HeartGroup/Circle")!.GetComponent<Platform.UI.Image>()!;
        rig.RunSeconds(5f);
        // Half of the ten seconds has passed, so the ring is about half full; the range allows for
        // frame steps.
        Assert.InRange(ring.FillAmount, 0.45f, 0.55f);
        // Brings the total to 10.5 seconds: ten for the ring to empty and half a second for the
        // offer to fade.
        rig.RunSeconds(5.5f);
        Assert.Equal(0f, ring.FillAmount);
        Assert.False(rig.Fail.IsSecondChanceOffered);
    }

    [Fact]
    public void A_second_chance_ad_that_never_answers_is_given_up_with_a_message_and_no_revive()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        rig.Ads.Outcome = RewardedAdOutcome.NoAnswer;
        int revives = 0;
        rig.Bus.AddListener<Revive>(rig, () => revives++);
        ShowFail(rig, 30);
        Click(rig.Fail, "SecondChance/AdButton");
        // With no answer coming, only the play timeout can end the request.
        rig.RunSeconds(RewardedAdRequest.PLAY_TIMEOUT + 0.2f);
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        Assert.Equal(0, revives);
        // An ad that brought no reward does not use up one of the two chances.
        Assert.Equal(0, rig.Fail.ReviveUseCount);
    }

    [Fact]
    public void The_back_key_on_a_challenge_fail_restarts_and_reopens_the_challenge()
    {
        using var rig = new ScreenRig();
        // Finishing indexes 0 to 5 opens index 6, which the menu shows as challenge 7.
        for (int i = 0; i < 6; i++) rig.Challenges.GetChallenge(i)!.SetFinished(true);
        rig.Challenges.StartChallenge(6);
        rig.RunSeconds(Transition);
        // Starting the challenge has already caused a restart, so the count is taken here and one
        // more is expected.
        int restarts = rig.Restarts.Value;
        ShowFail(rig, 30);
        Assert.Equal("Challenge\nFailed", TextOf(rig.Fail, "Banner/Texts/Text"));
        Assert.Equal("7", TextOf(rig.Fail, "Banner/Texts/LevelNumber"));
        Assert.Equal("Tap to go home", TextOf(rig.Fail, "DeclineButton/Text"));
        Assert.True(rig.Ui.HandleBackButtonPress());
        rig.RunSeconds(Transition);
        Assert.Equal(restarts + 1, rig.Restarts.Value);
        Assert.Contains("ShowChallengeAfterSceneLoad 7", rig.Ui.Commands);
    }
}

public class SkipLevelTests
{
    /// <summary>The player presses skip on the in-level menu, shown while an ad is ready.</summary>
    private static void PressSkip(ScreenRig rig)
    {
        // Showing the menu anew lets it pick up the ad readiness the test has just set.
        rig.Ui.Show<Kovari.Framework.CommonUI.InGameMenu>();
        Click(rig.InGame, "SkipButton");
    }

    [Fact]
    public void A_watched_skip_ad_skips_the_level_at_full_speed()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        int skips = 0;
        rig.Bus.AddListener<SkipLevel>(rig, () => skips++);
        PressSkip(rig);
        Assert.True(Shown(rig.InGame, "SkipButton"));
        Assert.Equal(1, skips);
        // The ad has already ended within the click, so time must be back to normal without
        // running a frame.
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_game_is_slowed_while_the_ad_runs_and_restored_with_a_message_when_no_answer_comes()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        rig.Ads.Outcome = RewardedAdOutcome.NoAnswer;
        int skips = 0;
        rig.Bus.AddListener<SkipLevel>(rig, () => skips++);
        PressSkip(rig);
        Assert.Equal(Kovari.Framework.CommonUI.SkipLevelButton.AD_TIME_SCALE, rig.Engine.Time.TimeScale);
        // Stops half a second before the timeout, when the game must still be slowed. The next
        // second crosses it.
        rig.RunSeconds(RewardedAdRequest.PLAY_TIMEOUT - 0.5f);
        Assert.Equal(Kovari.Framework.CommonUI.SkipLevelButton.AD_TIME_SCALE, rig.Engine.Time.TimeScale);
        rig.RunSeconds(1f);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Single(rig.Ui.Messages);
        // Giving up on the ad must not count as having watched it.
        Assert.Equal(0, skips);
    }

    [Theory]
    [InlineData(RewardedAdOutcome.Failed)]
    [InlineData(RewardedAdOutcome.ClosedEarly)]
    public void A_failed_skip_ad_gives_the_time_scale_back_and_the_level_goes_on(RewardedAdOutcome outcome)
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        rig.Ads.Outcome = outcome;
        int skips = 0;
        rig.Bus.AddListener<SkipLevel>(rig, () => skips++);
        PressSkip(rig);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal(0, skips);
    }

    [Fact]
    public void Skip_outside_play_does_nothing_and_without_a_ready_ad_the_button_is_hidden()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.InGameMenu>();
        Assert.False(Shown(rig.InGame, "SkipButton"));
        rig.Ads.Ready = true;
        // The button still shows outside play because an ad is ready, but pressing it must neither
        // request an ad nor slow the game.
        rig.Playing = false;
        PressSkip(rig);
        Assert.True(Shown(rig.InGame, "SkipButton"));
        Assert.Empty(rig.Ads.Requests);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
    }

    [Fact]
    public void The_restart_button_raises_the_restart()
    {
        using var rig = new ScreenRig();
        int restarts = 0;
        rig.Bus.AddListener<Restart>(rig, () => restarts++);
        rig.Ui.Show<Kovari.Framework.CommonUI.InGameMenu>();
        Click(rig.InGame, "RestartButton");
        Assert.Equal(1, restarts);
    }
}

public class BonusWinMenuTests
{
    [Fact]
    public void With_no_gems_collected_no_claim_is_offered_and_no_thanks_leads_on()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        rig.Ui.Show<Kovari.Framework.CommonUI.BonusWinMenu>();
        rig.RunSeconds(3f);
        Assert.False(Shown(rig.BonusWin, "ClaimButton"));
        Assert.True(Shown(rig.BonusWin, "NoThanksButton"));
        // The button is hidden, so the handler is called directly: it has to refuse by itself when
        // there are no gems to claim.
        rig.BonusWin.OnClaimPressed();
        Assert.Empty(rig.Ads.Requests);
        Click(rig.BonusWin, "NoThanksButton");
        rig.RunSeconds(Transition);
        Assert.Equal(1, rig.Restarts.Value);
        Assert.False(rig.BonusWin.Showing);
    }

    [Fact]
    public void Twelve_collected_gems_claimed_for_an_ad_pay_108_more_once_and_lead_on()
    {
        using var rig = new ScreenRig();
        rig.Ads.Ready = true;
        rig.Gems.currentLevelGemsCollected = 12;
        // The payout is measured against this balance, so the test does not depend on how many
        // gems a new game starts with.
        int before = rig.Gems.gemCount;
        rig.Ui.Show<Kovari.Framework.CommonUI.BonusWinMenu>();
        // After 2.5 seconds the claim is offered but the way past it is not; that appears by five
        // seconds.
        rig.RunSeconds(2.5f);
        Assert.True(Shown(rig.BonusWin, "ClaimButton"));
        Assert.Equal("12", TextOf(rig.BonusWin, "CollectedGroup/GemGroup/Text"));
        Assert.False(Shown(rig.BonusWin, "NoThanksButton"));
        rig.RunSeconds(2.5f);
        Assert.True(Shown(rig.BonusWin, "NoThanksButton"));

        Click(rig.BonusWin, "ClaimButton");
        // A second press straight after the click must not pay or request again: 216 gems or two
        // requests would fail below.
        rig.BonusWin.OnClaimPressed();
        rig.RunSeconds(0.1f);
        // The bonus is nine times the gems collected: 9 x 12 = 108.
        Assert.Equal(before + 108, rig.Gems.gemCount);
        Assert.Equal(new[] { "bonus-level" }, rig.Ads.Requests);
        Click(rig.BonusWin, "NoThanksButton");
        rig.RunSeconds(2.0f);
        // About 2.1 seconds after the claim there is still no restart, although the other button
        // was pressed too.
        Assert.Equal(0, rig.Restarts.Value);
        rig.RunSeconds(Transition);
        // Claim and button press together lead to one restart, not two.
        Assert.Equal(1, rig.Restarts.Value);
    }
}
