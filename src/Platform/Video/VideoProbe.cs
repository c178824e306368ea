using FFMpegCore;

namespace Platform.Video;

/// <summary>Whether a file is a video that the system's ffprobe can read, with at least one picture stream.</summary>
public static class VideoProbe
{
    public static bool IsVideo(string path)
    {
        if (!FfmpegDecoder.IsAvailable) return false;
        try
        {
            var analysis = FFProbe.Analyse(path);
            return analysis.PrimaryVideoStream is { Width: > 0, Height: > 0 };
        }
        catch (Exception)
        {
            return false;
        }
    }
}
