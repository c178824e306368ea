using Internal;
using Platform.Files;
using Platform.Host;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests;

/// <summary>
/// A headless engine on a simulated clock with a captured log and a data folder of its own (or a given one,
/// to play a second run of the application on the first run's files). Reads the packaged assets, or, when
/// asked, an empty temporary asset folder the case fills itself. The game's process-wide state starts fresh:
/// every manager slot is emptied first.
/// </summary>
internal sealed class CoreRig : IDisposable
{
    private readonly bool ownsFolder;
    private readonly string? temporaryAssets;

    public CoreRig(string? dataFolder = null, bool temporaryAssets = false, HostOptions? host = null)
    {
        ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("ropegame-core-").FullName;
        if (temporaryAssets) this.temporaryAssets = Directory.CreateTempSubdirectory("ropegame-assets-").FullName;
        AssetFolder = this.temporaryAssets ?? PlatformPaths.DefaultStreamingAssetsPath;
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogLines);
        Singleton.Singleton.ClearAllInstances();
        VibrationManager.ResetState();
        StartupManager.ResetState();
        Analytics.ResetState();
        AbTest.ResetState();
        App.currentConfig = new AppConfig();
        GameTime.ResetState();
        Host = new HeadlessHost(new PlatformPaths(DataFolder, AssetFolder), options: host);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public MemoryLogSink LogLines { get; } = new();

    public IEnumerable<string> Errors => LogLines.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public string DataFolder { get; }

    /// <summary>The packaged assets, or the case's own temporary folder.</summary>
    public string AssetFolder { get; }

    public string SavesFolder => Path.Combine(DataFolder, "Saves");

    public string SavePath(string name) => Path.Combine(SavesFolder, name);

    /// <summary>The event bus, on an object of its own.</summary>
    public EventManager AddEventBus() => new SceneObject("EventManager").AddComponent<EventManager>();

    /// <summary>The event bus and the loading queue, as the start-up scene carries them.</summary>
    public ResourceManager AddLoadingQueue()
    {
        AddEventBus();
        return new SceneObject("ResourceManager").AddComponent<ResourceManager>();
    }

    /// <summary>Preferences read from this data folder, as their loading step reads them.</summary>
    public Preferences AddPreferences()
    {
        var preferences = new SceneObject("Preferences").AddComponent<Preferences>();
        preferences.Init();
        return preferences;
    }

    public void Publish<T>() where T : IGameEvent => EventManager.instance!.Call<T>(null);

    /// <summary>
    /// A managers object as the start-up scene holds it: the event bus, the loading queue and the named queries, then
    /// the managers <paramref name="add"/> puts on it; their start and loading steps have run when it returns.
    /// </summary>
    public SceneObject StartManagers(Action<SceneObject> add)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<MessageManager>();
        add(managers);
        Host.Step();
        resources.ProcessLoadingQueue();
        Assert.True(Host.RunUntil(resources.IsLoadingDone, 600));
        return managers;
    }

    /// <summary>A save queue, its writer loop started unless told otherwise.</summary>
    public GameSaveManager AddSaveQueue(bool start = true)
    {
        if (ResourceManager.instance == null) AddLoadingQueue();
        var queue = new SceneObject("Saves").AddComponent<GameSaveManager>();
        if (start) queue.Init();
        return queue;
    }

    /// <summary>
    /// Runs frames until the queue has written everything. Writes complete on worker threads and each lands two files
    /// on the disk, which a loaded machine may take seconds over: the deadline is on the real clock.
    /// </summary>
    public void DrainSaves(GameSaveManager queue)
    {
        Assert.True(Host.WaitFor(() => queue.QueuedCount == 0 && !queue.HasWriteInFlight, realSeconds: 30),
            $"{queue.QueuedCount} saves still queued, {(queue.HasWriteInFlight ? "one" : "none")} in flight");
    }

    public bool Logged(LogLevel level, string fragment) => LogLines.Contains(level, fragment);

    /// <summary>The application quits with the rig (so its video decoders stop), and nothing it started may outlive the case.</summary>
    public void Dispose()
    {
        Engine.Quit();
        Log.ClearSinks();
        if (ownsFolder)
        {
            DeleteFolder(DataFolder);
            // The cloud folder that the saved-games service makes beside the data folder by default.
            string cloud = Platform.Vendors.SavedGames.SavedGamesSettings.DefaultFolder(DataFolder);
            if (Directory.Exists(cloud)) DeleteFolder(cloud);
        }
        if (temporaryAssets != null) DeleteFolder(temporaryAssets);
        ChildProcesses.AssertNoneLeft();
    }

    private static void DeleteFolder(string folder)
    {
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }
}
