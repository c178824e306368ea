/*
 * Plays whole levels through GameRig, which taps elements by path, runs the game on and reads back
 * texts and state. The first test wins level 1, claims the reward and waits for level 2, then
 * compares the gem total with the one noted at the start. The second forces a failure and checks
 * that the same level comes back unplayed. Each test owns its rig, while game state is also read
 * from static instances, so the rig must exist before they are used.
 */
namespace Game.Tests.WholeGame;

/// <summary>The real program's scenes played by pointer from the start screen to the next level.</summary>
public sealed class WholeGameTests
{
    [Fact]
    public void The_tutorial_is_won_by_pointer_the_reward_is_taken_on_the_win_screen_and_level_two_follows_with_the_gems_counted_once()
    {
        using var rig = new GameRig();
        Assert.Equal(1, rig.Level);
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        Assert.Equal("Level 1", rig.TextOf("LevelNumberIndicator/Text"));
        int gemsBefore = GemManager.instance!.gemCount;

        rig.TapElement("StartMenu/StartOverlay");
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        // Read before the first move, because the indicator is expected to show this limit and
        // then one less after a single put.
        int limit = LevelGenerator.instance!.LevelMaxMovesCount();
        Assert.Equal(limit.ToString(), rig.TextOf("MoveCount/Count"));
        rig.PressPut(1, 3);
        Assert.Equal((limit - 1).ToString(), rig.TextOf("MoveCount/Count"));
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        Assert.Equal(GameManager.State.WON, rig.Game.state);

        // Ads are on but none is ready: the reward is offered without the multiplier.
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600), "the win screen offers no reward button");
        rig.Seconds(0.5f);
        var win = rig.Wins[0];
        // The perfect bonus joins the expected sum only for a perfect win, so the test holds for
        // either outcome.
        int reward = win.reward + (win.perfect ? win.perfectReward : 0);
        Assert.Equal("Get +" + reward, rig.TextOf("WinMenu/ClaimNoThanksButton/Text"));
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        // The second tap on the same button must not pay again; the gem total checked further down
        // would expose a double payout.
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        rig.TapNextAfterRanking();

        // The level number alone is not enough: the state must be ready and the transition overlay
        // gone before the start screen is examined.
        Assert.True(rig.RunUntil(() => rig.Level == 2 && rig.Game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 900), "level 2 never came");
        Assert.Equal("Level 2", rig.TextOf("LevelNumberIndicator/Text"));
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        // Running on for three seconds gives a late or repeated payout time to show up before the
        // totals are compared.
        rig.Seconds(3f);
        Assert.Equal(gemsBefore + reward, GemManager.instance.gemCount);
        Assert.Equal((gemsBefore + reward).ToString(), rig.TextOf("Inventory/Gems/Text"));
        Assert.Single(rig.Wins);
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    [Fact]
    public void A_failed_level_shows_the_fail_screen_whose_tap_to_restart_builds_the_same_level_again()
    {
        using var rig = new GameRig();
        rig.TapElement("StartMenu/StartOverlay");
        // The level is touched before it is failed, so the zero move count at the end is checked
        // after play has begun.
        rig.Tap(rig.HeadOnScreen(1));
        DebugConsole.Execute("fail");
        Assert.Single(rig.Fails);
        Assert.True(rig.RunUntil(() => rig.Shown("FailMenu/DeclineButton"), 600), "the fail screen never showed");
        Assert.Equal("Level\nFailed", rig.TextOf("FailMenu/Banner/Texts/Text"));
        rig.Seconds(1f);
        rig.TapElement("FailMenu/DeclineButton");
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown
            && !rig.Shown("FailMenu"), 900), "the fail screen never led on");
        Assert.Equal(1, rig.Level);
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        Assert.Equal(0, LevelController.instance!.movesCount);
    }
}
