/*
 * Runs the challenge console command in the whole game, from the start menu to the challenge's own
 * start screen. The command takes a zero-based index while the managers report one-based numbers,
 * so "challenge 2" must load number 3.
 */
using Game.Tests.WholeGame;

namespace Game.Tests.Progression;

public class ChallengeCommandTests
{
    [Fact]
    public void The_challenge_command_restarts_the_game_at_once_into_that_challenge_with_its_start_screen()
    {
        using var rig = new GameRig();
        Assert.True(rig.Shown("StartMenu/StartOverlay"));
        DebugConsole.Execute("challenge 2");
        // A loaded level type alone is too early: the game must also be ready to play and the
        // transition overlay gone.
        Assert.True(rig.RunUntil(() => LevelManager.instance!.loadedLevelType == LevelManager.LevelType.CHALLENGE
            && rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900),
            "the challenge level never came");
        Assert.Equal(3, LevelManager.instance!.loadedLevelNumber);
        Assert.Equal(3, ChallengesManager.instance!.GetActiveChallengeNumber());
        Assert.True(rig.RunUntil(() => rig.Shown("ChallengeStartMenu"), 120), "the challenge start screen is not shown");
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }
}
