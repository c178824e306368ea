using Platform.Scene;

namespace Utils;

/// <summary>The one call around the platform's share sheet.</summary>
public static class KSocial
{
    /// <summary>Opens the share sheet with one file, a title, a subject and a text; false when the share failed.</summary>
    public static bool ShareImage(string path, string title, string subject, string text) =>
        Engine.Current.Device.ShareSheet.ShareFile(path, title, subject, text);
}
