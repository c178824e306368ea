using Platform.Files;

namespace Bench;

/// <summary>A benchmark's own temporary data folder next to the packaged assets, deleted when the run ends.</summary>
public sealed class BenchFolder : IDisposable
{
    private readonly string data = Directory.CreateTempSubdirectory("ropegame-bench-").FullName;

    public PlatformPaths Paths => new(data, PlatformPaths.DefaultStreamingAssetsPath);

    public void Dispose()
    {
        Directory.Delete(data, true);
        // The cloud folder that the saved-games service makes beside the data folder by default.
        string cloud = Platform.Vendors.SavedGames.SavedGamesSettings.DefaultFolder(data);
        if (Directory.Exists(cloud)) Directory.Delete(cloud, true);
    }
}
