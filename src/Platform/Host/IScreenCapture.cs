namespace Platform.Host;

/// <summary>A display that can save a presented frame as a PNG file.</summary>
public interface IScreenCapture
{
    /// <summary>Saves the next presented frame to the path; the file appears once that frame is drawn.</summary>
    void CaptureScreenshot(string path);
}
