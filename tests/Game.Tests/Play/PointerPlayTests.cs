/*
 * Plays real levels through simulated pointer input and checks what gets picked, moved and
 * returned. Most tests start from Crossed, then send taps or a press, drag and release at screen
 * positions worked out from heads and pins. The rig collects the resulting events in lists:
 * Actions for picks and put-backs, Moves for puts onto another pin, Completions for landings. A
 * move is listed at the press or release, but its completion only once the head has landed, so
 * tests run the game until Completions fills before they judge the outcome.
 */
using System.Numerics;
using Platform.Logging;

namespace Game.Tests.Play;

/// <summary>A player's pointer on real levels: picks, puts by press and by drag, returns, and the hit rules.</summary>
public sealed class PointerPlayTests
{
    /// <summary>Heads on pins 2, 1 and 0 of four, crossed all the way; no move of rope 0 between pins 2 and 3 frees anything.</summary>
    private const int CrossedThree = 15;

    /// <summary>
    /// Hands over a rig that the caller must dispose, with the start tap already spent so that the
    /// next tap can pick a head. Ropes 0, 1 and 2 stand on pins 2, 1 and 0, which leaves pin 3 as
    /// the only free one.
    /// </summary>
    private static PlayRig Crossed()
    {
        var rig = new PlayRig();
        rig.PlayLevel(2, CrossedThree);
        rig.StartTap();
        return rig;
    }

    [Fact]
    public void TheFirstLevelIsWonByPressingRopeOneThenPinThree()
    {
        // This level is solved by a single move, which is why the win must count as perfect.
        using var rig = new PlayRig();
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
        rig.StartTap();
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200));
        Assert.Equal(GameManager.State.WON, rig.Game.state);
        Assert.True(rig.Wins[0].perfect);
        Assert.Equal(new[] { 4 }, rig.Scores);
    }

    [Fact]
    public void APressedHeadRisesAndAPressedPinTakesItAfterTheGlideAndDrop()
    {
        using var rig = Crossed();
        var rest = rig.HeadPosition(0);
        rig.Tap(rig.HeadOnScreen(0));
        // The head needs time to rise before its height is read; a pick alone must not show up as
        // a move.
        rig.Seconds(0.2f);
        Assert.Equal(rest.Y + InputController.PICK_Y_DIFFERENCE, rig.HeadPosition(0).Y, 3);
        Assert.Equal(new[] { true }, rig.Actions);
        Assert.Empty(rig.Moves);

        rig.Tap(rig.PinOnScreen(3));
        // The move is reported and the rope's pin changes at the press itself, while the head is
        // still gliding; only the completion waits for the landing.
        Assert.Equal(new[] { (0, 3) }, rig.Moves);
        Assert.Equal(3, rig.PinOfRope(0));
        Assert.Empty(rig.Completions);
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        // False stands for a landing on a new pin; a head that returns to its own pin completes
        // with true.
        Assert.Equal(new[] { false }, rig.Completions);
        Assert.Equal(rig.StagePins.GetPinByIndex(3).Transform.Position.X, rig.HeadPosition(0).X, 3);
        Assert.Equal(1, rig.Referee.movesCount);
    }

    [Fact]
    public void PressingTheOwnPinPutsTheHeadBackWithoutAMove()
    {
        using var rig = Crossed();
        rig.Tap(rig.HeadOnScreen(0));
        rig.Tap(rig.PinOnScreen(2));
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        // The pick adds true and the put-back false, yet Moves stays empty because the rope ends
        // on the pin it came from.
        Assert.Equal(new[] { true, false }, rig.Actions);
        Assert.Empty(rig.Moves);
        Assert.Equal(new[] { true }, rig.Completions);
        Assert.Equal(0, rig.Referee.movesCount);
    }

    [Fact]
    public void PressingAPinOfAnotherRopeReturnsTheHeldOneAndPicksTheOther()
    {
        using var rig = Crossed();
        rig.Tap(rig.HeadOnScreen(0));
        // Pin 1 carries rope 1, so this one press does two things: it sends rope 0 back to pin 2
        // and selects rope 1.
        rig.Tap(rig.PinOnScreen(1));
        Assert.Same(rig.StageRopes[1], rig.Pointer.selectedRope);
        Assert.Empty(rig.Moves);
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        // Only rope 0 has landed; rope 1 is still held and so adds no completion.
        Assert.Equal(new[] { true }, rig.Completions);
        Assert.Equal(2, rig.PinOfRope(0));
    }

    [Fact]
    public void ADraggedHeadFollowsThePointerAndLandsOnTheFreePinItIsReleasedOver()
    {
        using var rig = Crossed();
        float startX = rig.HeadPosition(0).X;
        rig.Press(rig.HeadOnScreen(0));
        // The pointer stops 60 pixels off pin 3 in Y, so the release has to find the nearest pin
        // rather than an exact hit.
        rig.DragTo(rig.PinOnScreen(3) + new Vector2(0f, 60f));
        rig.Frames(30);
        Assert.Equal(InputController.MouseState.SWIPE, rig.Pointer.mouseState);
        Assert.True(rig.HeadPosition(0).X > startX + 2f);
        // While dragged, the head travels at the height of the drag plane, compared here to one
        // decimal.
        Assert.Equal(InputController.DRAG_PLANE_Y, rig.HeadPosition(0).Y, 1);
        rig.Release();
        Assert.Equal(new[] { (0, 3) }, rig.Moves);
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        Assert.Equal(new[] { false }, rig.Completions);
    }

    [Fact]
    public void ADragReleasedNearestTheOwnPinReturnsTheHead()
    {
        using var rig = Crossed();
        rig.Press(rig.HeadOnScreen(0));
        // The offset is in Y only, so the rope's own pin 2 remains the nearest and the release
        // counts as a return.
        rig.DragTo(rig.HeadOnScreen(0) + new Vector2(0f, 80f));
        rig.Release();
        Assert.Empty(rig.Moves);
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        Assert.Equal(new[] { true }, rig.Completions);
    }

    [Fact]
    public void ADragReleasedNearestAPinWithoutAClickAreaReturnsTheHead()
    {
        using var rig = Crossed();
        // Pin 3 stays free and nearest; with only its click area switched off, the refusal cannot
        // come from another rope standing there.
        rig.StagePins.GetPinByIndex(3).SetClickAreaActive(false);
        rig.DragPut(0, 3);
        Assert.Empty(rig.Moves);
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        Assert.Equal(new[] { true }, rig.Completions);
    }

    /// <summary>
    /// Exactly 16 pixels still counts as a click and 16.1 as a swipe, so the threshold itself
    /// belongs to the click side.
    /// </summary>
    [Theory]
    [InlineData(16f, InputController.MouseState.CLICK)]
    [InlineData(16.1f, InputController.MouseState.SWIPE)]
    public void OnA576PixelWideScreenTheDragThresholdIsSixteenPixels(float distance, InputController.MouseState expected)
    {
        using var rig = Crossed();
        var head = rig.HeadOnScreen(0);
        rig.Press(head);
        rig.Device.MoveMouse(head + new Vector2(distance, 0f));
        rig.Step();
        Assert.Equal(expected, rig.Pointer.mouseState);
    }

    [Fact]
    public void AGlideOverNineUnitsTakesThreeTenthsOfASecondAndTheDropATenth()
    {
        using var rig = Crossed();
        rig.Tap(rig.HeadOnScreen(2));
        // The rise after the pick has to be over before the clock is read, or it would add to the
        // measured time.
        rig.Seconds(0.2f);
        float start = rig.Engine.Time.Time;
        rig.Tap(rig.PinOnScreen(3));
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 120));
        // The tap's release frame passes before the clock is read again.
        float took = rig.Engine.Time.Time - start - rig.Core.Host.FrameSeconds;
        // Rope 2 crosses from pin 0 to pin 3: 0.3 seconds of glide and 0.1 of drop make the
        // expected 0.4.
        Assert.InRange(took, 0.4f - 0.02f, 0.4f + 0.02f);
    }

    [Fact]
    public void OnTheFirstLevelOnlyPinsThreeAndFourAndRopeOneAreOffered()
    {
        using var rig = new PlayRig();
        rig.StartTap();
        var pins = rig.StagePins;
        // Offering is checked on both sides: pins through IsActive, ropes through the GrabArea
        // object under their head.
        for (int p = 0; p < pins.pins.Length; p++) Assert.Equal(p is 3 or 4, pins.GetPinByIndex(p).IsActive());
        var ropes = rig.StageRopes;
        for (int r = 0; r < ropes.Length; r++) Assert.Equal(r == 1, ropes[r].HeadPoint!.Find("GrabArea")!.ActiveSelf);

        rig.Tap(rig.HeadOnScreen(1));
        // A tap where there is nothing to hit must leave the rope held, not put it back.
        rig.Tap(new Vector2(PlayRig.Width * 0.5f, PlayRig.Height - 20f));
        Assert.Same(ropes[1], rig.Pointer.selectedRope);
        Assert.Empty(rig.Completions);
        // The extra frames would reveal a return that starts late.
        rig.Frames(30);
        Assert.Same(ropes[1], rig.Pointer.selectedRope);
    }

    [Theory]
    [InlineData(0.499f, 0)]
    [InlineData(0.501f, 1)]
    public void TheHitWindowReachesHalfAPinSpacingToEachSide(float share, int picked)
    {
        using var rig = Crossed();
        // From the head of rope 0 (pin 2) towards that of rope 1 (pin 1), in pin spacings.
        float spacing = rig.PinOnScreen(2).X - rig.PinOnScreen(1).X;
        // The spacing is signed, so subtracting it leads from pin 2 towards pin 1 whichever way
        // the pins run on screen. At 0.499 of it rope 0 is still nearer, at 0.501 rope 1 is.
        rig.Tap(rig.HeadOnScreen(0) - new Vector2(spacing * share, 0f));
        Assert.Same(rig.StageRopes[picked], rig.Pointer.selectedRope);
    }

    [Fact]
    public void PressesWhereThereIsNothingOrOutsideTheWindowDoNothingAndLogQuietly()
    {
        using var rig = Crossed();
        // Drops the lines logged while the level was set up, so that the count below covers these
        // three taps only.
        rig.Core.LogLines.Clear();
        rig.Tap(new Vector2(PlayRig.Width * 0.5f, PlayRig.Height - 20f));
        rig.Tap(new Vector2(-30f, 400f));
        rig.Tap(new Vector2(PlayRig.Width + 50f, -10f));
        rig.Frames(10);
        Assert.Null(rig.Pointer.selectedRope);
        Assert.Empty(rig.Actions);
        Assert.Equal(0, rig.Core.LogLines.Count(LogLevel.Info));
    }

    [Fact]
    public void ADragPastTheWindowsEdgeKeepsTheHeadOnScreen()
    {
        using var rig = Crossed();
        rig.Press(rig.HeadOnScreen(0));
        rig.DragTo(new Vector2(PlayRig.Width * 3f, rig.HeadOnScreen(0).Y + 60f), 10);
        // Gives the head time to go as far as it will towards a pointer two screen widths beyond
        // the edge.
        rig.Frames(120);
        var onScreen = rig.HeadOnScreen(0);
        Assert.InRange(onScreen.X, 0f, PlayRig.Width);
        rig.Release();
        // Which pin the head lands on is left open; what matters is that the release still ends in
        // a landing.
        Assert.True(rig.RunUntil(() => rig.Completions.Count > 0, 300));
    }

    [Fact]
    public void InputDuringASoftRestartIsIgnored()
    {
        using var rig = Crossed();
        // End followed by PreInit, without Init, holds the game in LOADING, the gap in which a
        // press must be lost.
        rig.Bus.Call<Events.Core.End>(null);
        rig.Bus.Call<Events.Core.PreInit>(null);
        Assert.Equal(GameManager.State.LOADING, rig.Game.state);
        rig.Press(rig.HeadOnScreen(0));
        rig.Release();
        Assert.Null(rig.Pointer.selectedRope);
        Assert.Empty(rig.Actions);
        rig.Bus.Call<Events.Core.Init>(null);
        // The game waits for a fresh start tap: the press made during loading was not kept and did
        // not start the level.
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
    }
}
