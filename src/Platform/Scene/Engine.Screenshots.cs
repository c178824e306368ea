using Platform.Host;
using Platform.Logging;

namespace Platform.Scene;

public sealed partial class Engine
{
    /// <summary>Asks the display to save the next presented frame as a PNG file at the full path.</summary>
    public void CaptureScreenshot(string path)
    {
        if (Display is IScreenCapture capture) capture.CaptureScreenshot(path);
        else Log.Error($"This display cannot save screenshots; {path} is not written");
    }
}
