using Platform.Drawing;
using Platform.Input;

namespace Platform.Host;

/// <summary>The narrow face of a window (or of its absence) that the engine talks to.</summary>
public interface IDisplay
{
    /// <summary>False for headless runs: the drawing phase is skipped entirely.</summary>
    bool Draws { get; }

    bool CloseRequested { get; }

    int Width { get; }

    int Height { get; }

    IInputSource Input { get; }

    void Present(DrawList list);
}
