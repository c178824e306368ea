namespace Game.services.crosspromo;

/// <summary>
/// Which ad ids may name a file: a remote list must not be able to write outside the promotions' folder, so only a
/// simple name of letters, digits, "-", "_" and "." (not "." or "..") is taken.
/// </summary>
public static class AdFileName
{
    public const int MaxLength = 100;

    public static bool IsSafe(string? adId)
    {
        if (string.IsNullOrEmpty(adId) || adId.Length > MaxLength || adId is "." or "..") return false;
        foreach (char c in adId)
            if (!(char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.')) return false;
        return true;
    }

    /// <summary>The file of the ad under the folder, or null when the id would leave it.</summary>
    public static string? PathIn(string folder, string adId)
    {
        if (!IsSafe(adId)) return null;
        string root = Path.GetFullPath(folder);
        string path = Path.GetFullPath(Path.Combine(root, adId));
        return path.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? path : null;
    }
}
