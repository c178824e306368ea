using System.Numerics;
using Platform.Host;

namespace Game.Tests;

/// <summary>The left mouse button as a player uses it on a headless host: each press, release and drag step takes one frame.</summary>
internal sealed class ScriptedMouse(HeadlessHost host)
{
    public void Press(Vector2 at)
    {
        host.Display.Script.MoveMouse(at);
        host.Display.Script.SetMouseButton(0, true);
        host.Step();
    }

    public void Release()
    {
        host.Display.Script.SetMouseButton(0, false);
        host.Step();
    }

    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>Moves the pointer to the point in even steps, a frame each, whatever the button holds.</summary>
    public void DragTo(Vector2 to, int frames = 20)
    {
        var from = host.Display.Script.State.MousePosition;
        for (int i = 1; i <= frames; i++)
        {
            host.Display.Script.MoveMouse(Vector2.Lerp(from, to, i / (float)frames));
            host.Step();
        }
    }
}
