/*
 * Plays small real stages by pointer and checks how moves are counted against the level's limit,
 * when the level fails or is won, what reviving and skipping change, and how the camera and the
 * moves widget follow. Playing loads the given stages as one level and passes the start tap;
 * Shuffle then uses up moves without solving anything. Limits are read from the generator, and
 * range checks on them keep the later move arithmetic valid. Where the timing of the last move
 * matters, a test presses it directly and runs the game until the awaited event appears.
 */
using Platform.Tweening;

namespace Game.Tests.Play;

/// <summary>The referee on real levels: the move limit, the fail check, winning, skipping, reviving and the camera.</summary>
public sealed class RefereePlayTests
{
    /// <summary>Two ropes on three pins, heads on 2 and 0; solved by 0>1 then 1>2; best 2.</summary>
    private const int TwoCrossed = 3;

    /// <summary>Three ropes on four pins, fully crossed, rope 0's head on pin 2; solved by 0>3 2>2 0>0.</summary>
    private const int CrossedThree = 15;

    /// <summary>Two ropes on four pins, solved by 0>0.</summary>
    private const int OneMove = 2;

    /// <summary>Five ropes with the rod at 15, above the high-level framing's threshold.</summary>
    private const int HighRod = 35;

    /// <summary>
    /// Each file number becomes one stage of the level, in the order given. The caller must dispose
    /// the rig.
    /// </summary>
    private static PlayRig Playing(params int[] files)
    {
        var rig = new PlayRig();
        rig.PlayLevel(2, files);
        rig.StartTap();
        return rig;
    }

    /// <summary>Rope 0 of the crossed stage between pins 2 and 3, which never frees a rope.</summary>
    private static void Shuffle(PlayRig rig, int times)
    {
        // The target is the one of pins 2 and 3 that the rope is not on, so every put is a counted
        // move. From pin 2, three moves go 3, 2, 3: an even number brings the rope back, an odd
        // one leaves it on pin 3.
        for (int i = 0; i < times; i++) rig.PlayAndSettle(() => rig.PressPut(0, rig.PinOfRope(0) == 2 ? 3 : 2));
    }

    [Fact]
    public void TheLastAllowedMoveFreezesInputAndTheLevelFailsAFifthOfARealSecondLater()
    {
        using var rig = Playing(CrossedThree);
        int limit = rig.Generator.LevelMaxMovesCount();
        Assert.InRange(limit, 2, 20);
        Shuffle(rig, limit - 1);
        Assert.False(rig.Pointer.IsFrozen);

        // Pressed without settling, so that the frozen input can be seen before the fail check
        // comes due.
        rig.PressPut(0, rig.PinOfRope(0) == 2 ? 3 : 2);
        // Each shuffled move added one completion, so the count reaches the limit when this last
        // head lands.
        Assert.True(rig.RunUntil(() => rig.Completions.Count == limit, 120));
        Assert.True(rig.Pointer.IsFrozen);
        Assert.Empty(rig.Fails);
        // Real time runs on while the game is slowed: the check does not wait for scaled time.
        rig.Engine.Time.TimeScale = 0.1f;
        float frozenAt = rig.Engine.Time.RealtimeSinceStartup;
        Assert.True(rig.RunUntil(() => rig.Fails.Count > 0, 60));
        // The delay is 0.2 real seconds with room for frame steps. Counted in scaled time, it
        // would take 0.2 / 0.1 = 2 seconds and miss this range.
        Assert.InRange(rig.Engine.Time.RealtimeSinceStartup - frozenAt, 0.18f, 0.24f);
        Assert.True(rig.Fails[0].canRevive);
        Assert.Equal(0, rig.Fails[0].progressPercent);
        Assert.Equal(GameManager.State.FAILED, rig.Game.state);

        rig.Tap(rig.HeadOnScreen(1));
        Assert.Null(rig.Pointer.selectedRope);
    }

    [Fact]
    public void AReviveGivesFiveMovesBackAndUnfreezesInput()
    {
        using var rig = Playing(CrossedThree);
        int limit = rig.Generator.LevelMaxMovesCount();
        // At least five moves must have been made for the revive to take five back.
        Assert.InRange(limit, 5, 20);
        Shuffle(rig, limit);
        Assert.True(rig.RunUntil(() => rig.Fails.Count > 0, 60));
        rig.Bus.Call<Events.Progression.Revive>(null);
        Assert.Equal(GameManager.State.PLAYING, rig.Game.state);
        Assert.False(rig.Pointer.IsFrozen);
        // The revive lowers the count and leaves the limit alone: with a limit of 8, the count
        // would go from 8 to 3.
        Assert.Equal(limit - 5, rig.Referee.movesCount);

        Shuffle(rig, 5);
        // Fails keeps the first failure, so the second shows as a count above one.
        Assert.True(rig.RunUntil(() => rig.Fails.Count > 1, 60));
    }

    [Fact]
    public void AWinOnTheLastAllowedMoveBeatsTheFailCheck()
    {
        using var rig = Playing(CrossedThree);
        int limit = rig.Generator.LevelMaxMovesCount(), best = rig.Generator.LevelBestMovesCount();
        // Rope 0 out to pin 3 and back frees nothing and leaves the stage as it was; then the three-move solution.
        Assert.True((limit - best) % 2 == 0 && limit > best, $"limit {limit}, best {best}: the slack is played in pairs");
        Shuffle(rig, limit - best);
        Assert.Equal(2, rig.PinOfRope(0));
        // From here the three-move solution runs, and its last move is also the last one the limit
        // allows.
        rig.PlayAndSettle(() => rig.PressPut(0, 3));
        rig.PlayAndSettle(() => rig.PressPut(2, 2));
        Assert.Empty(rig.Wins);
        // Not settled, because either outcome may come first and the wait below has to stop at
        // whichever does.
        rig.PressPut(0, 0);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0 || rig.Fails.Count > 0, 300));
        // Half a second outlasts the 0.2 seconds of the fail check, so a failure arriving after
        // the win would be caught.
        rig.Seconds(0.5f);
        Assert.Single(rig.Wins);
        Assert.Empty(rig.Fails);
        Assert.Equal(limit, rig.Referee.movesCount);
        Assert.False(rig.Wins[0].perfect);
        Assert.Equal(new[] { 3 }, rig.Scores);
        // The middle of the range is 30 - 13 = 17, so rewards from 14 to 20 pass.
        Assert.InRange(rig.Wins[0].reward, 10 * 3 - 13 - 3, 10 * 3 - 13 + 3);
    }

    [Fact]
    public void AMoveBackOntoTheOwnPinNeitherCountsNorNearsTheLimit()
    {
        using var rig = Playing(CrossedThree);
        // Rope 0 starts on pin 2, so all eight puts end where they began.
        for (int i = 0; i < 8; i++) rig.PlayAndSettle(() => rig.PressPut(0, 2));
        Assert.Equal(0, rig.Referee.movesCount);
        Assert.False(rig.Pointer.IsFrozen);
        Assert.Empty(rig.Fails);
    }

    [Fact]
    public void ASkippedLevelIsWonWithoutBonusAndScoresItsRopes()
    {
        using var rig = Playing(CrossedThree);
        // No frame is run between this call and the checks, so the win has to happen within the
        // event itself.
        rig.Bus.Call<Events.Progression.SkipLevel>(null);
        Assert.Single(rig.Wins);
        Assert.False(rig.Wins[0].perfect);
        Assert.Equal(0, rig.Wins[0].perfectReward);
        Assert.Equal(new[] { 3 }, rig.Scores);
        // The count is set to a marker constant instead of keeping the number of moves made.
        Assert.Equal(LevelController.SKIPPED_MOVES_COUNT, rig.Referee.movesCount);
        Assert.Equal(GameManager.State.WON, rig.Game.state);
    }

    [Fact]
    public void ClearingAStageMovesTheCameraToTheNextAfterAPauseAndTheLastStageWinsWithoutAMove()
    {
        using var rig = Playing(TwoCrossed, OneMove);
        Assert.Equal(2, rig.Generator.stageCount);
        rig.PlayAndSettle(() => rig.PressPut(0, 1));
        rig.PressPut(1, 2);
        Assert.True(rig.RunUntil(() => rig.Stage == 1, 300));
        // The stage number changes first; the camera is still at the first stage because its pause
        // has only begun.
        Assert.Equal(0f, rig.Camera.Transform.Position.X);
        rig.Seconds(LevelController.STAGE_CHANGE_DELAY + 0.3f);
        // At 0.3 seconds past the pause the camera must be between the stages, at least one unit
        // from either end.
        Assert.InRange(rig.Camera.Transform.Position.X, 1f, LevelGenerator.STAGE_WIDTH - 1f);
        rig.Seconds(0.4f);
        Assert.Equal(LevelGenerator.STAGE_WIDTH, rig.Camera.Transform.Position.X, 3);

        rig.PressPut(0, 0);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 300));
        Assert.True(rig.Wins[0].perfect);
        // Two ropes in each of two stages make four, and the perfect win scores twice that; the
        // wins here that are not perfect score one per rope.
        Assert.Equal(new[] { 8 }, rig.Scores);
        // Long enough for another pause and glide, had clearing the last stage sent the camera on.
        rig.Seconds(2f);
        Assert.Equal(LevelGenerator.STAGE_WIDTH, rig.Camera.Transform.Position.X, 3);
        Assert.False(Tweens.IsTweening(rig.Camera.Transform));
    }

    /// <summary>
    /// The high rod gets the big framing, with the camera 1.3 higher and 1 further along Z than for
    /// the ordinary level.
    /// </summary>
    [Theory]
    [InlineData(HighRod, 43.7f, -47.6f, true)]
    [InlineData(CrossedThree, 42.4f, -48.6f, false)]
    public void TheCameraFramesTheLevelByItsRodHeight(int file, float y, float z, bool big)
    {
        using var rig = Playing(file);
        Assert.Equal(big, rig.CameraRig.bigLevel);
        Assert.Equal(y, rig.Camera.Transform.Position.Y, 3);
        Assert.Equal(z, rig.Camera.Transform.Position.Z, 3);
    }

    [Fact]
    public void TheMovesWidgetCountsDownAndTurnsLightRedBelowFour()
    {
        using var rig = new PlayRig();
        // The field is static, so a widget from an earlier test could still be in it.
        MoveCount.instance = null;
        var canvas = Platform.UI.UiObjects.CreateCanvas("Canvas", null);
        var widget = Platform.UI.UiObjects.Create("MoveCount", canvas.SceneObject);
        Label(widget, "Title");
        var count = Label(widget, "Count");
        var max = Label(widget, "Max");
        widget.SceneObject.AddComponent<MoveCount>();
        // Lets the new widget run a frame before the level it has to show is loaded.
        rig.Step();
        rig.PlayLevel(2, CrossedThree);
        int limit = rig.Generator.LevelMaxMovesCount();
        // With at least five moves, limit - 4 is one or more, so the widget really has to count
        // down.
        Assert.InRange(limit, 5, 20);
        Assert.Equal($"{limit}", count.Text);
        Assert.Equal($"{limit}", max.Text);
        Assert.Equal(MoveCount.NormalColor, count.Color);
        rig.StartTap();

        // Down to four left, still the normal colour; a move back onto the own pin counts nothing.
        Shuffle(rig, limit - 4);
        Assert.Equal("4", count.Text);
        Assert.Equal(MoveCount.NormalColor, count.Color);
        rig.PlayAndSettle(() => rig.PressPut(0, rig.PinOfRope(0)));
        Assert.Equal("4", count.Text);
        Shuffle(rig, 1);
        Assert.Equal("3", count.Text);
        // The colour changes between four and three moves left.
        Assert.Equal(MoveCount.LowColor, count.Color);
        Shuffle(rig, 3);
        Assert.Equal("0", count.Text);
        Assert.True(rig.RunUntil(() => rig.Fails.Count > 0, 60));
        rig.Bus.Call<Events.Progression.Revive>(null);
        // The revive takes five moves off the count, and the widget shows them as left without
        // another move being made.
        Assert.Equal("5", count.Text);
    }

    /// <summary>
    /// Labels start empty, so the texts checked above can only come from the widget.
    /// </summary>
    private static Platform.UI.Label Label(Platform.UI.RectTransform parent, string name) =>
        Platform.UI.UiObjects.AddLabel(Platform.UI.UiObjects.Create(name, parent), "", 20, Platform.Drawing.Color.White);

    [Fact]
    public void AGlideUnderWayWhenInputFreezesStillLands()
    {
        using var rig = Playing(CrossedThree);
        rig.Tap(rig.HeadOnScreen(0));
        rig.Tap(rig.PinOnScreen(3));
        // Set after the pin was tapped: freezing stops new input, but the head already on its way
        // must land and be counted.
        rig.Pointer.IsFrozen = true;
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        Assert.Equal(1, rig.Referee.movesCount);
    }
}
