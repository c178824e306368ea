namespace Platform.Files;

/// <summary>Where the game keeps its data and where its packaged read-only assets are.</summary>
public sealed class PlatformPaths
{
    public const string DataFolderVariable = "ROPEGAME_DATA";

    public PlatformPaths(string persistentDataPath, string streamingAssetsPath)
    {
        PersistentDataPath = WithoutTrailingSlash(persistentDataPath);
        StreamingAssetsPath = WithoutTrailingSlash(streamingAssetsPath);
    }

    public string PersistentDataPath { get; }

    public string StreamingAssetsPath { get; }

    /// <summary>The root folder stays "/", not an empty path.</summary>
    private static string WithoutTrailingSlash(string path)
    {
        var trimmed = path.TrimEnd('/');
        return trimmed.Length == 0 && path.Length > 0 ? "/" : trimmed;
    }

    /// <summary>The packaged assets next to the program.</summary>
    public static string DefaultStreamingAssetsPath => Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>The user's data folder for the game, unless the environment names another.</summary>
    public static string DefaultPersistentDataPath()
    {
        var fromEnvironment = Environment.GetEnvironmentVariable(DataFolderVariable);
        if (!string.IsNullOrEmpty(fromEnvironment)) return fromEnvironment;
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), "ropegame-user");
        return Path.Combine(root, "RopeGame");
    }
}
