using Platform.Drawing;
using Platform.Host;
using Platform.Input;

namespace Bench;

/// <summary>
/// A display that sends nothing to a GPU: it asks the engine for its drawing phase (the world and UI submitted to the
/// draw list, as in a window) or, not drawing, runs as a `--headless` run does.
/// </summary>
internal sealed class SubmissionDisplay : IDisplay
{
    private readonly ScriptedInput input = new();

    public SubmissionDisplay(int width, int height, bool draws = true)
    {
        input.SetScreen(width, height);
        Draws = draws;
    }

    public bool Draws { get; }
    public bool CloseRequested => false;
    public int Width => input.State.ScreenWidth;
    public int Height => input.State.ScreenHeight;
    public IInputSource Input => input;

    /// <summary>The scripted pointer, keys and wheel that the display reports.</summary>
    public ScriptedInput Script => input;

    public int MeshDraws { get; private set; }

    public void Present(DrawList list) => MeshDraws = list.MeshCount;
}
