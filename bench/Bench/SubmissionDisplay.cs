using Platform.Drawing;
using Platform.Host;
using Platform.Input;

namespace Bench;

/// <summary>A display that draws (so the engine runs its drawing phase) but sends nothing to a GPU.</summary>
internal sealed class SubmissionDisplay : IDisplay
{
    private readonly ScriptedInput input = new();

    public SubmissionDisplay(int width, int height) => input.SetScreen(width, height);

    public bool Draws => true;
    public bool CloseRequested => false;
    public int Width => input.State.ScreenWidth;
    public int Height => input.State.ScreenHeight;
    public IInputSource Input => input;

    /// <summary>The scripted pointer, keys and wheel that the display reports.</summary>
    public ScriptedInput Script => input;

    public int MeshDraws { get; private set; }

    public void Present(DrawList list) => MeshDraws = list.MeshCount;
}
