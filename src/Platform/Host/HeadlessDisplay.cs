using Platform.Drawing;
using Platform.Input;

namespace Platform.Host;

/// <summary>No window, no drawing; input comes from a script.</summary>
public sealed class HeadlessDisplay : IDisplay
{
    public HeadlessDisplay(int width = 576, int height = 1024)
    {
        Script.SetScreen(width, height);
    }

    public ScriptedInput Script { get; } = new();

    public bool Draws => false;

    public bool CloseRequested => false;

    public int Width => Script.State.ScreenWidth;

    public int Height => Script.State.ScreenHeight;

    public IInputSource Input => Script;

    public void Present(DrawList list) { }
}
