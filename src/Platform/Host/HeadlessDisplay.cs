using Platform.Drawing;
using Platform.Input;

namespace Platform.Host;

/// <summary>No window, no drawing; input comes from a script. Screenshots are blank images of the screen's size.</summary>
public sealed class HeadlessDisplay : IDisplay, IScreenCapture, IScreenDensity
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

    /// <summary>The pixel density a test gives the screen; 0 for unknown.</summary>
    public float Dpi { get; set; }

    /// <summary>Makes screenshots never appear, as with the storage full.</summary>
    public bool ScreenshotsFail { get; set; }

    public void Present(DrawList list) { }

    public void CaptureScreenshot(string path)
    {
        if (ScreenshotsFail) return;
        PngWriter.WriteSolid(path, Width, Height, Color.Black);
    }
}
