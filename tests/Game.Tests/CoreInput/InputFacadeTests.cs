/*
 * Checks what the static `Input` members answer after scripted changes to the mouse, touches, keys
 * and stick, with no real window. Each test builds an `InputRig`, changes the device through it
 * and reads `Input` once the rig has stepped a frame, so each group of asserts describes the state
 * of one frame. That state is reached through statics, so a rig is disposed at the end of its test
 * before another takes over.
 */
using System.Numerics;
using Platform.Input;
using Platform.Logging;

namespace Game.Tests.CoreInput;

public sealed class InputFacadeTests
{
    [Fact]
    public void MouseStandsInAsThePrimaryTouchThroughAPressDragAndRelease()
    {
        using var rig = new InputRig();
        rig.MoveTo(new Vector2(100, 100));
        Assert.Equal(0, Input.touchCount);

        rig.Press(new Vector2(100, 100));
        Assert.Equal(1, Input.touchCount);
        Assert.Equal(TouchPhase.Began, Input.GetTouch(0).Phase);
        Assert.Equal(Input.MOUSE_FINGER_ID, Input.GetTouch(0).FingerId);
        Assert.True(Input.GetMouseButtonDown(0));

        rig.MoveTo(new Vector2(130, 90));
        var moved = Input.GetTouch(0);
        Assert.Equal(TouchPhase.Moved, moved.Phase);
        // The delta is the new position less the one of the frame before: (130, 90) - (100, 100) =
        // (30, -10).
        Assert.Equal(new Vector2(30, -10), moved.DeltaPosition);
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));

        // A frame without any device change turns the held touch from Moved to Stationary.
        rig.Frame();
        Assert.Equal(TouchPhase.Stationary, Input.GetTouch(0).Phase);

        rig.Release();
        Assert.Equal(TouchPhase.Ended, Input.GetTouch(0).Phase);
        Assert.True(Input.GetMouseButtonUp(0));
        // The ended touch stays in the list for the frame of the release, so the walk finds one;
        // only the next frame empties it.
        int walked = 0;
        foreach (var touch in Input.touches) walked += touch.Phase == TouchPhase.Ended ? 1 : 0;
        Assert.Equal(1, walked);

        rig.Frame();
        Assert.Equal(0, Input.touches.Count);
    }

    [Fact]
    public void DeviceTouchesPassThroughAndHideTheMouse()
    {
        using var rig = new InputRig();
        // The held button would add a third touch if the mouse still stood in beside fingers, so a
        // count of 2 proves it is hidden.
        rig.Device.SetMouseButton(0, true);
        rig.Fingers((7, new Vector2(10, 20)), (9, new Vector2(30, 40)));
        Assert.Equal(2, Input.touchCount);
        Assert.Equal(9, Input.touches[1].FingerId);
        Assert.Equal(new Vector2(10, 20), Input.GetTouch(0).Position);
    }

    /// <summary>
    /// The upper edges are exclusive: on a 720 by 1280 window, y = 1280 and x = 720 already lie
    /// outside.
    /// </summary>
    [Theory]
    [InlineData(-5f, 100f)]
    [InlineData(100f, 1280f)]
    [InlineData(720f, 10f)]
    public void APressOutsideTheWindowIsNoPress(float x, float y)
    {
        using var rig = new InputRig(720, 1280);
        rig.Press(new Vector2(x, y));
        Assert.False(Input.GetMouseButtonDown(0));
        Assert.False(Input.pointerOnScreen);
        Assert.Equal(0, rig.LogLines.Count(LogLevel.Info));
    }

    [Fact]
    public void UnknownKeysButtonsAxesAndTouchesAnswerNothingAndLogOnlyDebugLines()
    {
        using var rig = new InputRig();
        rig.Device.SetKey(KeyCode.Space, true);
        rig.Frame();
        Assert.True(Input.GetKeyDown(KeyCode.Space));
        // The five unknown lookups from here on return false, zero or a default value instead of
        // throwing.
        Assert.False(Input.GetKey((KeyCode)9999));
        Assert.False(Input.GetKeyDown((KeyCode)(-3)));
        Assert.False(Input.GetMouseButton(7));
        Assert.Equal(0f, Input.GetAxis("Jump"));
        Assert.Equal(default, Input.GetTouch(3));
        Assert.Equal(0, rig.LogLines.Count(LogLevel.Info));
        Assert.True(rig.LogLines.Count(LogLevel.Debug) >= 4);
    }

    [Fact]
    public void NamedAxesReadTheStickKeysAndPointer()
    {
        using var rig = new InputRig();
        // This first move fixes the reference for the pointer axes: later 60 - 50 gives 10 and 45
        // - 50 gives -5.
        rig.MoveTo(new Vector2(50, 50));
        rig.Device.SetStick(new Vector2(0.25f, 0f));
        rig.Device.SetKey(KeyCode.UpArrow, true);
        rig.MoveTo(new Vector2(60, 45));
        Assert.Equal(0.25f, Input.GetAxis("Horizontal"));
        Assert.Equal(1f, Input.GetAxis("Vertical"));
        Assert.Equal(10f, Input.GetAxis("Mouse X"));
        Assert.Equal(-5f, Input.GetAxis("Mouse Y"));
    }
}
