/*
 * Checks the on-screen joystick's static answers against mouse, finger and gamepad input. The
 * joystick takes up a press one frame after it arrives, so most tests press, step a frame to
 * anchor the base, and only then move. Distances are in pixels and are worked out for a 1920-high
 * screen, where the knob travels at most 75 pixels from the base.
 */
using System.Numerics;

namespace Game.Tests.CoreInput;

public sealed class KJoystickTests
{
    private static readonly Vector2 Base = new(300, 600);

    [Theory]
    [InlineData(7.4f, false)]
    [InlineData(7.6f, true)]
    public void OnAScreen1920HighTheDeadZoneIsSevenAndAHalfPixels(float dx, bool dragging)
    {
        using var rig = new InputRig(1080, 1920);
        rig.Press(Base);
        // This frame anchors the base at `Base`; the move after it is then measured from there.
        rig.Frame();
        rig.MoveTo(Base + new Vector2(dx, 0));
        Assert.Equal(dragging, KJoystick.Dragging);
    }

    [Fact]
    public void AStillFingerIsDownWhileHeldPressedOnceAndNeverDragging()
    {
        using var rig = new InputRig();
        rig.Press(Base);
        int pressed = 0, down = 0;
        // The frame of the press itself has already passed, so the single `Pressed` must fall
        // within these five.
        for (int i = 0; i < 5; i++)
        {
            rig.Frame();
            pressed += KJoystick.Pressed ? 1 : 0;
            down += KJoystick.Down ? 1 : 0;
            Assert.False(KJoystick.Dragging);
            Assert.Equal(Vector2.Zero, KJoystick.Get);
        }
        Assert.Equal(1, pressed);
        Assert.Equal(5, down);
        Assert.Equal(Base, KJoystick.StartPosition);

        rig.Release();
        Assert.False(KJoystick.Down);
        // Without a finger the base returns to its rest position, half the width and a fifth of
        // the height: 720 / 2 = 360 and 1280 / 5 = 256.
        Assert.Equal(new Vector2(360, 256), KJoystick.StartPosition);
        Assert.Equal(KJoystick.StartPosition, KJoystick.EndPosition);
    }

    /// <summary>
    /// The finger ends at 500. A fixed base stays at 300 and stops the knob at 300 + 75 = 375; a
    /// dynamic base follows until it trails the finger by 75, at 425.
    /// </summary>
    [Theory]
    [InlineData(false, 300f, 375f)]
    [InlineData(true, 425f, 500f)]
    public void DraggingFarRightStopsTheKnobOrDragsTheBase(bool dynamic, float baseX, float knobX)
    {
        using var rig = new InputRig(1080, 1920);
        rig.JoystickConfig.dynamic = dynamic;
        rig.Press(Base);
        rig.Frame();
        rig.MoveTo(Base + new Vector2(200, 0));
        Assert.Equal(baseX, KJoystick.StartPosition.X, 3);
        Assert.Equal(knobX, KJoystick.EndPosition.X, 3);
        Assert.Equal(1f, KJoystick.Get.X, 5);
        Assert.Equal(0f, KJoystick.Get.Y, 5);
    }

    [Fact]
    public void ThirtyPixelsUpGivesAPartialUpwardMovement()
    {
        using var rig = new InputRig(1080, 1920);
        rig.Press(Base);
        rig.Frame();
        rig.MoveTo(Base + new Vector2(0, 30));
        Assert.Equal(0f, KJoystick.Normalized.X, 5);
        Assert.Equal(1f, KJoystick.Normalized.Y, 5);
        // 30 of 75 pixels is 0.4, so the dead zone is not subtracted; `Normalized` keeps only the
        // direction.
        Assert.Equal(0.4f, KJoystick.Get.Y, 5);
    }

    [Fact]
    public void WhenTheFirstFingerLiftsTheSecondIsPickedUpInTheNextFrame()
    {
        using var rig = new InputRig();
        var second = new Vector2(500, 500);
        rig.Fingers((1, Base), (2, second));
        // The same fingers again, because the joystick picks one up in the second frame.
        rig.Fingers((1, Base), (2, second));
        Assert.Equal(1, rig.Joystick.pointerId);
        Assert.Equal(Base, KJoystick.StartPosition);

        rig.Fingers((2, second));
        Assert.False(KJoystick.Down);
        rig.Fingers((2, second));
        Assert.Equal(2, rig.Joystick.pointerId);
        Assert.True(KJoystick.Down);
        Assert.Equal(second, KJoystick.StartPosition);
    }

    [Fact]
    public void AGamepadStickDragsFromTheRestPositionAndReleasesOverTwoFrames()
    {
        using var rig = new InputRig(1080, 1920);
        rig.Device.SetStick(new Vector2(0.5f, 0));
        rig.Frame();
        Assert.True(KJoystick.Down);
        Assert.True(KJoystick.Dragging);
        Assert.Equal(new Vector2(540, 384), KJoystick.StartPosition);
        // Half a stick is half the travel: 0.5 * 75 = 37.5 pixels right of the rest position.
        Assert.Equal(new Vector2(540 + 37.5f, 384), KJoystick.EndPosition);

        rig.Device.SetStick(Vector2.Zero);
        // The first frame at zero ends the drag but still reports `Down`; the second clears it.
        rig.Frame();
        Assert.Equal(Vector2.Zero, KJoystick.Get);
        Assert.False(KJoystick.Dragging);
        Assert.True(KJoystick.Down);
        rig.Frame();
        Assert.False(KJoystick.Down);
    }

    [Fact]
    public void ADisabledJoystickIgnoresEverything()
    {
        using var rig = new InputRig();
        // Set before the first frame, as the joystick takes its settings when it starts.
        rig.JoystickConfig.enabled = false;
        rig.Press(Base);
        rig.Frame();
        Assert.False(KJoystick.Down);
        Assert.False(KJoystick.Enabled);
    }
}
