using System.Numerics;
using Platform.Drawing;
using Platform.Input;

namespace Bench;

/// <summary>
/// The player holding a rope's head and sweeping it to and fro across a few pins, a full sweep every two seconds:
/// the frames of play where the solver, the contacts and the pointer all work.
/// </summary>
internal static class HeadDrag
{
    /// <summary>Presses the pointer on the head and returns one frame of the sweep.</summary>
    public static Action Begin(ScriptedInput script, Camera camera, Rope rope, Action step)
    {
        var head = camera.WorldToScreenPoint(rope.HeadPoint!.Transform.Position);
        var start = new Vector2(head.X, head.Y);
        script.MoveMouse(start);
        script.SetMouseButton(0, true);
        step();
        if (InputController.instance?.selectedRope != rope) throw new InvalidOperationException("the benchmark could not pick a head");
        int frame = 0;
        return () =>
        {
            float phase = MathF.Sin(frame++ * (MathF.PI / 60f));
            script.MoveMouse(start + new Vector2(phase * 150f, 80f));
            step();
        };
    }
}
