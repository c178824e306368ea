using System.Globalization;
using Platform.Logging;

namespace Platform.Vendors.SavedGames;

/// <summary>
/// Where the saved games live and the service's switches for trying each failure by hand. The cloud folder is
/// "--cloud DIR" on the command line or the product's CLOUD variable; by default a folder of its own beside the data folder
/// (the data folder's name followed by "-cloud"), made at the first sign-in. A folder that was given is never
/// made: it may be a sync folder that is not mounted. CLOUD_FAIL (after the prefix) takes a comma-separated list of
/// "sign-in" (every sign-in fails), "read-only" and "full" (every commit fails as on such a folder) and
/// "no-saved-games" (the service offers no saved games); CLOUD_SLOW_MS delays every answer, and one it delays past
/// the time-out answers as timed out.
/// </summary>
public sealed record SavedGamesSettings(string Folder, bool FolderGiven, bool SignInFails, bool ReadOnly, bool Full, bool NoSavedGames, float SlowSeconds)
{
    // Variables after the product's prefix; the folder comes with the host options.
    public const string FailVariable = "CLOUD_FAIL";
    public const string SlowVariable = "CLOUD_SLOW_MS";
    public const string DefaultFolderSuffix = "-cloud";

    /// <summary>
    /// Seconds from the making of a request to its answer (the slow switch's delay, its wait behind other requests and
    /// its wall-clock time in the folder) before it answers as timed out.
    /// </summary>
    public float TimeoutSeconds { get; init; } = 10f;

    public static SavedGamesSettings FromEnvironment(string persistentDataPath, Host.HostOptions options)
    {
        var given = options.CloudFolder;
        bool folderGiven = !string.IsNullOrWhiteSpace(given);
        string folder = folderGiven ? given!.Trim() : DefaultFolder(persistentDataPath);
        var fails = (options.Variable(FailVariable) ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        foreach (var fail in fails)
            if (Array.IndexOf(KnownFailures, fail) < 0) Log.Error($"The environment variable {options.VariableName(FailVariable)} names the unknown failure \"{fail}\"; it is ignored");
        float slow = 0f;
        var slowText = options.Variable(SlowVariable);
        if (!string.IsNullOrWhiteSpace(slowText))
        {
            if (int.TryParse(slowText.Trim(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int ms) && ms >= 0) slow = ms / 1000f;
            else Log.Error($"The environment variable {options.VariableName(SlowVariable)} has the unusable value \"{slowText}\"; it is ignored");
        }
        return new SavedGamesSettings(folder, folderGiven, fails.Contains("sign-in"), fails.Contains("read-only"), fails.Contains("full"), fails.Contains("no-saved-games"), slow);
    }

    private static readonly string[] KnownFailures = { "sign-in", "read-only", "full", "no-saved-games" };

    /// <summary>Beside the data folder, named after it: each data folder has a cloud folder of its own.</summary>
    public static string DefaultFolder(string persistentDataPath)
    {
        var full = Path.GetFullPath(persistentDataPath).TrimEnd(Path.DirectorySeparatorChar);
        var parent = Path.GetDirectoryName(full) ?? full;
        return Path.Combine(parent, Path.GetFileName(full) + DefaultFolderSuffix);
    }
}
