/*
 * Resets the process-wide config and log, then creates the engine and the tools object; no frame
 * runs until a test asks for one. That gap is where a test adds commands, bindings or components
 * of its own. Disposal resets the static state again and deletes the data folder.
 */
using Platform.Files;
using Platform.Host;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Debug;

/// <summary>A headless engine with a temporary data folder, a captured log and the debug tools of the start-up scene.</summary>
public sealed class ToolsTestHost : IDisposable
{
    /// <summary>The shortcut groups are read when the tools start; change them before the first frame.</summary>
    public ToolsTestHost(Action<AppConfig.ShortcutsConfig>? shortcuts = null)
    {
        App.currentConfig = new AppConfig();
        shortcuts?.Invoke(App.currentConfig.shortcutsConfig);
        DataFolder = Directory.CreateTempSubdirectory("ropegame-tools-").FullName;
        // Sinks are static; clearing them first keeps the lines of this test out of an earlier
        // test's sink.
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogLines);
        Host = new HeadlessHost(new PlatformPaths(DataFolder, PlatformPaths.DefaultStreamingAssetsPath));
        Tools = new SceneObject("DebugTools");
        Tools.AddComponent<DebugConsole>().consoleTemplate = () =>
        {
            var console = new SceneObject("ConsoleTemplate");
            console.AddComponent<Platform.DevConsole.LogConsole>();
            return console;
        };
        Tools.AddComponent<DebugShortcuts>();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public SceneObject Tools { get; }

    public MemoryLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public bool Logged(LogLevel level, string fragment) => LogLines.Contains(level, fragment);

    public void Press(Platform.Input.KeyCode key, bool shift = false)
    {
        var script = Host.Display.Script;
        script.SetKey(Platform.Input.KeyCode.LeftShift, shift);
        script.SetKey(key, true);
        // The first frame sees the key down and the second sees it up, so two calls in a row count
        // as two presses.
        Host.RunFrames(1);
        script.SetKey(key, false);
        script.SetKey(Platform.Input.KeyCode.LeftShift, false);
        Host.RunFrames(1);
    }

    public void Dispose()
    {
        App.currentConfig = new AppConfig();
        Log.ClearSinks();
        // A file still in use leaves the folder behind instead of failing a test that has passed.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
