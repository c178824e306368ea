/*
 * Points the static log at memory and builds an engine over a fresh folder; Dispose undoes both,
 * so tests hold the host in a using declaration.
 */
using Platform.Files;
using Platform.Host;
using Platform.Logging;

namespace Platform.Tests;

/// <summary>A headless engine on a simulated clock with a temporary data folder and a captured log.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(int width = 576, int height = 1024)
    {
        DataFolder = Directory.CreateTempSubdirectory("ropegame-test-").FullName;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        // Attached before the host is built, so messages from its construction are captured too.
        Log.AddSink(LogLines);
        Host = new HeadlessHost(new PlatformPaths(DataFolder, PlatformPaths.DefaultStreamingAssetsPath), width, height);
    }

    public HeadlessHost Host { get; }

    public Platform.Scene.Engine Engine => Host.Engine;

    public MemoryLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public void Dispose()
    {
        Log.ClearSinks();
        // An IOException leaves the folder behind instead of failing the test.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
