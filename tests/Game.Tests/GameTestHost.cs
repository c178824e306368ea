using Platform.Files;
using Platform.Host;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests;

/// <summary>
/// A headless engine on a simulated clock with temporary data and asset folders and a captured log;
/// the game's process-wide state starts fresh for each case.
/// </summary>
public sealed class GameTestHost : IDisposable
{
    public GameTestHost()
    {
        DataFolder = Directory.CreateTempSubdirectory("ropegame-data-").FullName;
        AssetFolder = Directory.CreateTempSubdirectory("ropegame-assets-").FullName;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogLines);
        GameTime.ResetState();
        App.currentConfig = new AppConfig();
        StartupManager.ResetState();
        Host = new HeadlessHost(new PlatformPaths(DataFolder, AssetFolder));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public string AssetFolder { get; }

    public IEnumerable<string> Errors => LogLines.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public void Dispose()
    {
        Log.ClearSinks();
        foreach (var folder in new[] { DataFolder, AssetFolder })
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }
}
