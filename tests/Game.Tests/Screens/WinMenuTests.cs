/*
 * Plays the win screen on a ScreenRig and checks what it pays, which buttons it offers and when
 * the next scene loads. A test prepares the rig and the ad settings, opens the menu through
 * ShowWin, lets game time run with RunSeconds, presses buttons by their path and then compares
 * gems, texts and the restart count. WithAds and PointAt set up the claim whose reward is
 * multiplied. App.currentConfig is shared static state, so the tests that change it do so after
 * building the rig and before showing the menu.
 */
using Events.Progression;
using Platform.Drawing;
using Platform.UI;
using Platform.Vendors.Ads;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Screens;

public class WinMenuTests
{
    /// <summary>
    /// Sets ads on and a rewarded ad ready, with the outcome the next ad will have. A test can
    /// change rig.Ads.Outcome later to let a second attempt end differently.
    /// </summary>
    private static ScreenRig WithAds(RewardedAdOutcome outcome = RewardedAdOutcome.Completed)
    {
        var rig = new ScreenRig();
        App.currentConfig.ads = true;
        rig.Ads.Ready = true;
        rig.Ads.Outcome = outcome;
        return rig;
    }

    /// <summary>
    /// Hands the Win to the menu as its data and sends nothing on the event bus. A test that also
    /// needs the game to register the win must call the bus itself.
    /// </summary>
    private static void ShowWin(ScreenRig rig, int reward, bool perfect = false, int perfectReward = 0) =>
        rig.Ui.Show<Kovari.Framework.CommonUI.WinMenu>(data: new Win(reward, perfect, perfectReward));

    /// <summary>
    /// Turns the pointer to a fixed angle, then calls the update by hand so that the factor and the
    /// claim text are taken from that angle. Tests press the claim straight afterwards, with no
    /// game time in between.
    /// </summary>
    private static void PointAt(ScreenRig rig, float degrees)
    {
        rig.Win.SceneObject.Find("Multiplier/Pointer")!.Transform.LocalRotation = UiAngles.AboutZ(degrees);
        rig.Win.OnOscillatorUpdate();
    }

    [Fact]
    public void Without_ads_the_reward_button_pays_reward_and_perfect_bonus_once_then_the_next_level_loads()
    {
        using var rig = new ScreenRig();
        App.currentConfig.ads = false;
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20, perfect: true, perfectReward: 10);
        Assert.Equal("Level\nComplete", TextOf(rig.Win, "Banner/Texts/Text"));
        rig.RunSeconds(1.0f);
        Assert.True(Shown(rig.Win, "RewardButton"));
        Assert.False(Shown(rig.Win, "Multiplier"));
        // The label shows the plain 20, while the press pays 20 + 10 = 30 with the perfect bonus.
        Assert.Equal("20", TextOf(rig.Win, "RewardButton/Text"));

        Click(rig.Win, "RewardButton");
        // The second press comes before any time has run, so a handler that paid per press would
        // give 60 instead of 30.
        Click(rig.Win, "RewardButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 30, rig.Gems.gemCount);
        rig.RunSeconds(1.4f);
        // 0.1 + 1.4 = 1.5 s after the press the scene has not yet been restarted; the restart
        // falls within the following Transition.
        Assert.Equal(0, rig.Restarts.Value);
        rig.RunSeconds(Transition);
        Assert.Equal(1, rig.Restarts.Value);
        Assert.Equal(before + 30, rig.Gems.gemCount);
    }

    [Fact]
    public void A_watched_ad_at_ten_degrees_pays_three_times_the_reward_and_the_perfect_bonus()
    {
        using var rig = WithAds();
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20, perfect: true, perfectReward: 10);
        rig.RunSeconds(1.2f);
        Assert.True(Shown(rig.Win, "Multiplier"));
        Assert.True(Shown(rig.Win, "ClaimButton"));
        PointAt(rig, 10f);
        Assert.Equal(3, rig.Win.OscillatorMultiplier);
        // The factor covers the bonus too: (20 + 10) * 3 = 90, not 20 * 3 + 10 = 70.
        Assert.Equal("+90", TextOf(rig.Win, "ClaimButton/Text"));

        Click(rig.Win, "ClaimButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 90, rig.Gems.gemCount);
        Assert.Equal(new[] { "level-reward-multiplier" }, rig.Ads.Requests);
        rig.RunSeconds(2.1f);
        // 2.2 s after the claim there is still no restart, a longer pause than the 1.5 s checked
        // for the plain reward button.
        Assert.Equal(0, rig.Restarts.Value);
        rig.RunSeconds(Transition);
        Assert.Equal(1, rig.Restarts.Value);
    }

    [Fact]
    public void Once_the_no_thanks_button_has_paid_the_claim_pays_nothing_and_takes_no_press()
    {
        using var rig = WithAds();
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20);
        // The no-thanks button is looked for at 1.8 s here, later than the 1.2 s used when no ad
        // is ready.
        rig.RunSeconds(1.8f);
        Assert.True(Shown(rig.Win, "ClaimNoThanksButton"));
        Assert.Equal("Get +20", TextOf(rig.Win, "ClaimNoThanksButton/Text"));

        Click(rig.Win, "ClaimNoThanksButton");
        // Calling the handler directly goes past the button's Interactable state, so the handler
        // itself has to refuse a second payment. The click after it checks the button as well.
        rig.Win.OnClaimPressed();
        Click(rig.Win, "ClaimButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 20, rig.Gems.gemCount);
        Assert.Empty(rig.Ads.Requests);
        Assert.False(rig.Win.SceneObject.Find("ClaimButton")!.GetComponent<Button>()!.Interactable);
    }

    [Fact]
    public void An_ad_that_pays_after_the_no_thanks_button_paid_is_not_paid_again()
    {
        using var rig = WithAds(RewardedAdOutcome.NoAnswer);
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20);
        rig.RunSeconds(1.8f);
        // The claim goes first, so its ad request is still open when the no-thanks button pays the
        // 20.
        Click(rig.Win, "ClaimButton");
        Click(rig.Win, "ClaimNoThanksButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 20, rig.Gems.gemCount);
        // Runs on for 6 s to catch a late second payment; the total must stay at 20.
        rig.RunSeconds(6f);
        Assert.Equal(before + 20, rig.Gems.gemCount);
    }

    [Fact]
    public void With_ads_on_but_no_ad_ready_only_the_no_thanks_button_is_offered()
    {
        // Sets neither the ads option nor Ads.Ready, so this case rests on the defaults of the rig
        // and its configuration.
        using var rig = new ScreenRig();
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20);
        rig.RunSeconds(1.2f);
        Assert.False(Shown(rig.Win, "Multiplier"));
        Assert.True(Shown(rig.Win, "ClaimNoThanksButton"));
        Click(rig.Win, "ClaimNoThanksButton");
        Click(rig.Win, "ClaimNoThanksButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 20, rig.Gems.gemCount);
    }

    [Fact]
    public void An_ad_that_never_answers_is_given_up_with_a_message_and_the_claim_can_be_pressed_again()
    {
        using var rig = WithAds(RewardedAdOutcome.NoAnswer);
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20);
        rig.RunSeconds(1.2f);
        // At 0 degrees the factor is 5, which gives the 20 * 5 = 100 expected at the end.
        PointAt(rig, 0f);
        Click(rig.Win, "ClaimButton");
        rig.RunSeconds(RewardedAdRequest.PLAY_TIMEOUT + 0.2f);
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        Assert.Equal(before, rig.Gems.gemCount);
        // the ad manager gives the silent ad up too, and only then takes the next request
        rig.RunSeconds(AdManager.REWARDED_AD_ANSWER_TIMEOUT - RewardedAdRequest.PLAY_TIMEOUT);

        // The pointer is not set again before the second press, so the 100 gems also show that the
        // factor of 5 outlived the timeout.
        rig.Ads.Outcome = RewardedAdOutcome.Completed;
        Click(rig.Win, "ClaimButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 100, rig.Gems.gemCount);
    }

    [Fact]
    public void A_failed_ad_leaves_the_reward_to_be_claimed_again_at_the_same_factor()
    {
        using var rig = WithAds(RewardedAdOutcome.ClosedEarly);
        int before = rig.Gems.gemCount;
        ShowWin(rig, 10);
        rig.RunSeconds(1.2f);
        // At -20 degrees the factor is 2, so a reward of 10 pays 20.
        PointAt(rig, -20f);
        Click(rig.Win, "ClaimButton");
        Assert.Equal(before, rig.Gems.gemCount);
        // Half a second passes without another PointAt. If the pointer went on swinging after the
        // failed ad, the second claim could pay another factor than 2.
        rig.RunSeconds(0.5f);
        rig.Ads.Outcome = RewardedAdOutcome.Completed;
        Click(rig.Win, "ClaimButton");
        rig.RunSeconds(0.1f);
        Assert.Equal(before + 20, rig.Gems.gemCount);
    }

    [Fact]
    public void Only_the_zone_label_under_the_pointer_is_lit()
    {
        using var rig = WithAds();
        ShowWin(rig, 20);
        rig.RunSeconds(1.2f);
        PointAt(rig, -20f);
        var texts = rig.Win.SceneObject.Find("Multiplier/Texts")!;
        foreach (var child in texts.Children)
        {
            var color = child.GetComponent<Label>()!.Color;
            bool lit = child.Name == "x2R";
            // Any colour but white counts as lit. Comparing the two flags for every child demands
            // both that x2R is lit and that the other labels are white.
            Assert.Equal(lit, !RewardMultiplierZones.SameColor(color, Color.White));
        }
        Assert.Equal(2, rig.Win.OscillatorMultiplier);
    }

    [Fact]
    public void A_challenge_won_a_second_time_pays_nothing_and_restarts_after_its_pause()
    {
        using var rig = new ScreenRig();
        // The challenge is started and won twice through the bus, so the menu opens on a repeated
        // win, which has no reward.
        rig.Challenges.StartChallenge(0);
        rig.RunSeconds(Transition);
        rig.Bus.Call(new Win(20, false, 0));
        rig.Challenges.StartChallenge(0);
        rig.RunSeconds(Transition);
        rig.Bus.Call(new Win(20, false, 0));
        // Both values are read after the two wins, so that the checks below measure what the menu
        // alone adds.
        int before = rig.Gems.gemCount;
        int restarts = rig.Restarts.Value;
        ShowWin(rig, 20);
        Assert.Equal("Challenge\nComplete", TextOf(rig.Win, "Banner/Texts/Text"));
        // Challenge 0 is displayed as number 1.
        Assert.Equal("1", TextOf(rig.Win, "Banner/Texts/LevelNumber"));
        rig.RunSeconds(1.6f);
        // No button is pressed in this test: the menu restarts by itself, but not within the first
        // 1.6 s.
        Assert.Equal(restarts, rig.Restarts.Value);
        rig.RunSeconds(Transition);
        Assert.Equal(restarts + 1, rig.Restarts.Value);
        Assert.Equal(before, rig.Gems.gemCount);
        Assert.False(Shown(rig.Win, "RewardButton"));
    }

    [Fact]
    public void A_reward_of_zero_waits_for_the_next_button()
    {
        using var rig = new ScreenRig();
        ShowWin(rig, 0);
        rig.RunSeconds(1.2f);
        Assert.True(Shown(rig.Win, "NextButton"));
        // With a reward of zero nothing moves on by itself; the restart count changes after the
        // press on NextButton.
        Assert.Equal(0, rig.Restarts.Value);
        Click(rig.Win, "NextButton");
        rig.RunSeconds(Transition);
        Assert.Equal(1, rig.Restarts.Value);
    }

    [Fact]
    public void The_instagram_offer_pays_fifty_gems_once_per_run()
    {
        using var rig = new ScreenRig();
        // The level number must be set before the menu is shown, because showing it decides on the
        // offer.
        rig.Levels.commonLevelNumber = 7;
        int before = rig.Gems.gemCount;
        ShowWin(rig, 20);
        rig.RunSeconds(0.85f);
        Assert.True(Shown(rig.Win, "InstagramOffer"));
        // Showing the offer at level 7 has already put the next try at level 21, before the player
        // presses anything.
        Assert.Equal(21, rig.Offers.GetNextInstagramOfferTryLevel());
        Click(rig.Win, "InstagramOffer/Follow");
        Click(rig.Win, "InstagramOffer/Follow");
        rig.RunSeconds(0.5f);
        Assert.Equal(before + 50, rig.Gems.gemCount);
        Assert.False(rig.Offers.IsInstagramOfferPending());
        rig.RunSeconds(0.7f);
        Assert.Contains(rig.Engine.Device.Links.Opened, url => url == "https://www.instagram.com/" + App.GetInstagramId() + "/");
        // The total is 50 and not 70, since the win's own 20 waits for a reward button that is not
        // pressed here.
        Assert.Equal(before + 50, rig.Gems.gemCount);
    }
}
