/*
 * Drives the challenges screen, the start menu of a challenge and the notification badge through
 * ScreenRig, by clicking named elements and reading what is shown. GetChallenge and StartChallenge
 * count from zero, while element names, titles, commands and the active number count from one.
 * Starting or leaving a challenge restarts the scene only after a transition, so tests run for
 * Transition seconds before they look at the restart counter. Screens report requests to the rest
 * of the game as text in Ui.Commands.
 */
using Events.Progression;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Screens;

public class ChallengesMenuTests
{
    /// <summary>
    /// Turns a zero-based index into the element's path: index 2 gives a path ending in
    /// "Challenge3".
    /// </summary>
    private static string Element(int index) => "ScrollRect/ListParent/Challenges/Challenge" + (index + 1);

    private static void Finish(ScreenRig rig, int index)
    {
        rig.Challenges.GetChallenge(index)!.SetFinished(true);
        rig.Challenges.Save();
    }

    [Fact]
    public void Only_the_first_challenge_is_open_and_starting_it_restarts_into_its_level()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<ChallengesMenu>();
        Assert.False(Shown(rig.ChallengesScreen, Element(0) + "/Lock"));
        Assert.True(Shown(rig.ChallengesScreen, Element(1) + "/Lock"));
        // A locked challenge shows its lock and hides its number.
        Assert.False(Shown(rig.ChallengesScreen, Element(1) + "/NumberLayout/Number"));

        // A click on a locked challenge must do nothing; the open one is clicked next to show that
        // the box does work.
        Click(rig.ChallengesScreen, Element(1));
        Assert.False(Shown(rig.ChallengesScreen, "ChallengeBox"));
        Click(rig.ChallengesScreen, Element(0));
        Assert.True(Shown(rig.ChallengesScreen, "ChallengeBox"));
        Assert.Equal("Challenge #1", TextOf(rig.ChallengesScreen, "ChallengeBox/Box/TopBar/Title"));

        Click(rig.ChallengesScreen, "ChallengeBox/Box/Buttons/Start");
        rig.RunSeconds(Transition);
        Assert.Equal(1, rig.Challenges.GetActiveChallengeNumber());
        Assert.Equal(1, rig.Restarts.Value);
        Assert.True(rig.Challenges.HasAnyChallengeBeenPlayed());
    }

    [Fact]
    public void The_third_challenge_opens_behind_an_ad_that_unlocks_it_for_good()
    {
        using var rig = new ScreenRig();
        // With the first two finished, the third is next in line and only its ad stands in the
        // way.
        Finish(rig, 0);
        Finish(rig, 1);
        rig.Ui.Show<ChallengesMenu>();
        Assert.True(Shown(rig.ChallengesScreen, Element(0) + "/CheckMark"));
        Assert.True(Shown(rig.ChallengesScreen, Element(2) + "/NumberLayout/Video"));

        Click(rig.ChallengesScreen, Element(2));
        Assert.True(Shown(rig.ChallengesScreen, "VideoBox"));
        Assert.Equal("Challenge #3", TextOf(rig.ChallengesScreen, "VideoBox/Box/TopBar/Title"));
        Click(rig.ChallengesScreen, "VideoBox/Box/Buttons/Start");
        // No ad is ready, so the press waits for the whole load timeout. The extra 0.1 seconds
        // steps past it.
        rig.RunSeconds(AdManager.REWARDED_AD_LOAD_USER_TIMEOUT + 0.1f);
        Assert.False(rig.Challenges.GetChallenge(2)!.IsSpecialUnlockConditionComplete());
        Assert.True(Shown(rig.ChallengesScreen, "VideoBox"));
        Assert.Equal(new[] { "Please try again later" }, rig.Ui.Messages);
        // The wait ended without an ad being requested, so nothing was unlocked and the box stays
        // open for another try.
        Assert.Empty(rig.Ads.Requests);

        rig.Ads.Ready = true;
        // With an ad ready the reward arrives within the click: no time is run before the checks.
        Click(rig.ChallengesScreen, "VideoBox/Box/Buttons/Start");
        Assert.Equal(new[] { "unlock-challenge" }, rig.Ads.Requests);
        Assert.True(rig.Challenges.GetChallenge(2)!.IsSpecialUnlockConditionComplete());
        // The reward leads straight on to the start box of the same challenge.
        Assert.True(Shown(rig.ChallengesScreen, "ChallengeBox"));
        Assert.Equal("Challenge #3", TextOf(rig.ChallengesScreen, "ChallengeBox/Box/TopBar/Title"));
        Assert.False(Shown(rig.ChallengesScreen, Element(2) + "/NumberLayout/Video"));

        // A second rig on the same data folder reads what the first one stored, while the first is
        // still open. The unlock must therefore be on disk already.
        using var second = new ScreenRig(rig.DataFolder);
        Assert.True(second.Challenges.GetChallenge(2)!.IsSpecialUnlockConditionComplete());
    }

    [Fact]
    public void The_back_key_first_closes_the_open_box_then_leaves_the_screen()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<ChallengesMenu>();
        Click(rig.ChallengesScreen, Element(0));
        Assert.True(rig.Ui.HandleBackButtonPress());
        // The first press is handled by the screen itself: it returns true but sends no command.
        Assert.Empty(rig.Ui.Commands);
        // Gives the box time to close, so that the next press applies to the screen.
        rig.RunSeconds(0.5f);
        Assert.False(Shown(rig.ChallengesScreen, "ChallengeBox"));
        Assert.True(rig.Ui.HandleBackButtonPress());
        Assert.Equal(new[] { "HideChallengesMenu" }, rig.Ui.Commands);
    }

    [Fact]
    public void The_home_button_of_a_challenge_ends_the_try_and_asks_for_the_challenges_screen()
    {
        using var rig = new ScreenRig();
        rig.Challenges.StartChallenge(0);
        rig.RunSeconds(Transition);
        Assert.True(rig.Challenges.IsAnyChallengeActive());
        rig.Ui.Show<ChallengeStartMenu>();
        Click(rig.ChallengeStart, "HomeButton");
        // The challenge at index 0 is named as 1 here, and the command is sent at the click,
        // before the restart.
        Assert.Equal(new[] { "ShowChallengeAfterSceneLoad 1" }, rig.Ui.Commands);
        rig.RunSeconds(Transition);
        // One restart came from starting the challenge and one from leaving it.
        Assert.Equal(2, rig.Restarts.Value);
        Assert.False(rig.Challenges.IsAnyChallengeActive());
    }

    [Fact]
    public void Winning_challenge_one_opens_challenge_two()
    {
        using var rig = new ScreenRig();
        rig.Challenges.StartChallenge(0);
        rig.RunSeconds(Transition);
        // The win is reported through bus events, as in play, and not by setting the finished
        // flag.
        rig.Bus.Call(new Win(20, false, 0));
        rig.Bus.Call<Events.Core.End>(null);
        rig.Ui.Show<ChallengesMenu>();
        Assert.False(Shown(rig.ChallengesScreen, Element(1) + "/Lock"));
        // A win opens just the next challenge.
        Assert.True(Shown(rig.ChallengesScreen, Element(2) + "/Lock"));
    }
}

/// <summary>
/// Checks when the badge draws attention to the challenges. The controller sits beside a
/// CanvasGroup and shows or hides the badge through its alpha, so the tests run a short time after
/// each change and then compare the alpha with the static ShouldShow.
/// </summary>
public class ChallengesBadgeTests
{
    [Fact]
    public void The_badge_shows_from_level_twenty_until_the_first_challenge_is_started()
    {
        using var rig = new ScreenRig();
        var badge = Platform.UI.UiObjects.Create("Badge", rig.Canvas.SceneObject);
        var group = badge.SceneObject.AddComponent<Platform.UI.CanvasGroup>();
        badge.SceneObject.AddComponent<ChallengesNotificationController>();
        // Level 19 is the last without the badge and 20 the first with it.
        rig.Levels.commonLevelNumber = 19;
        rig.RunSeconds(0.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(ChallengesNotificationController.ShouldShow());

        rig.Levels.commonLevelNumber = 20;
        rig.RunSeconds(0.1f);
        Assert.Equal(1f, group.Alpha);
        Assert.True(ChallengesNotificationController.ShouldShow());

        // The level is still 20, so the start of the challenge alone hides the badge.
        rig.Challenges.StartChallenge(0);
        rig.RunSeconds(0.1f);
        Assert.Equal(0f, group.Alpha);
        Assert.False(ChallengesNotificationController.ShouldShow());
    }
}
