namespace Platform.Files;

/// <summary>Where the game keeps its data and where its packaged read-only assets are.</summary>
public sealed class PlatformPaths
{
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

    /// <summary>The data folder the options name, or else the user's data folder for the product.</summary>
    public static string PersistentDataPathFor(Host.HostOptions options)
    {
        if (options.DataFolder is { } given) return given;
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root)) root = Path.Combine(Path.GetTempPath(), options.ProductName.ToLowerInvariant() + "-user");
        return Path.Combine(root, options.ProductName);
    }
}
