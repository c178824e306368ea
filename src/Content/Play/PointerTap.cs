using System.Numerics;
using Platform.Input;

namespace Content.Play;

/// <summary>A tap of the primary button as a player makes it on a headless host: pressed at the point for one frame, released the next.</summary>
public static class PointerTap
{
    public static void At(ScriptedInput script, Action step, Vector2 at)
    {
        script.MoveMouse(at);
        script.SetMouseButton(0, true);
        step();
        script.SetMouseButton(0, false);
        step();
    }
}
