using Internal;
using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Game.Tests.Cloud;

/// <summary>
/// The start-up managers that the cloud save meets, headless: the event bus, the loading queue, the game clock,
/// the save queue, the level manager, and the sign-in manager and store over a folder-backed service whose cloud
/// folder the case may share with an "other machine" (a second service over the same folder). The loading queue
/// has run (with the store's bulk load and initial wait) when the rig is made.
/// </summary>
internal sealed class CloudRig : IDisposable
{
    public static readonly string[] Names = { LevelManager.SAVE_FILE, GemManager.SAVE_FILE, "skins.bin", "rod-skins.bin" };

    public CloudRig(int localLevel = 1, byte[]? cloudContainer = null, Func<string, SavedGamesSettings>? settings = null, IReadOnlyDictionary<string, byte[]>? localFiles = null)
    {
        Core = new CoreRig();
        CloudFolder = Path.Combine(Core.DataFolder, "Cloud");
        Directory.CreateDirectory(CloudFolder);
        if (cloudContainer != null) OtherMachineCommits(cloudContainer, TimeSpan.FromHours(1));
        Service = FolderSavedGamesService.Use(Core.Engine, (settings ?? Given)(CloudFolder));
        SaveFiles.WriteNow(LevelManager.SAVE_FILE, Progress(localLevel));
        foreach (var (name, bytes) in localFiles ?? new Dictionary<string, byte[]>()) SaveFiles.WriteNow(name, bytes);
        Core.StartManagers(managers =>
        {
            managers.AddComponent<GameTime>();
            Queue = managers.AddComponent<GameSaveManager>();
            Levels = managers.AddComponent<LevelManager>();
            Manager = managers.AddComponent<PGSManager>();
            Manager.service = Service;
            Store = managers.AddComponent<PGSSaveManager>();
            Store.saveFileNames = Names;
            managers.GetComponent<EventManager>()!.AddListener<Events.DataStorage.CloudSaveLoaded>(this, () => Restores++);
        });
        // The game scene starts; a slow bulk load ends after it (the late path) and is decided then.
        Core.Publish<Events.Core.Init>();
        Assert.True(RunUntil(() => Store.IsLoadAllOver() && (!Store.cloudSaveAvailable || Store.cloudSaveSaveReady), 3000), "the bulk load was never decided");
    }

    public CoreRig Core { get; }
    public string CloudFolder { get; }
    public FolderSavedGamesService Service { get; }
    public GameSaveManager Queue { get; private set; } = null!;
    public LevelManager Levels { get; private set; } = null!;
    public PGSManager Manager { get; private set; } = null!;
    public PGSSaveManager Store { get; private set; } = null!;

    /// <summary>How many times the owners were told to reload from the cloud.</summary>
    public int Restores { get; private set; }

    public static SavedGamesSettings Given(string folder) => WholeGame.GameRig.CloudSettings(folder) with { FolderGiven = true };

    /// <summary>"progress.bin" as the level manager writes it: version 0, the level, 0 %, bonus level 1.</summary>
    public static byte[] Progress(int level) => File(0, level, 0, 1);

    /// <summary>A save of Int32 fields, the version first.</summary>
    public static byte[] File(params int[] fields)
    {
        var bytes = new byte[fields.Length * 4];
        for (int i = 0; i < fields.Length; i++) BitConverter.TryWriteBytes(bytes.AsSpan(i * 4), fields[i]);
        return bytes;
    }

    public static byte[] Container(params (string name, byte[] bytes)[] entries)
    {
        var saves = new OrderedDictionary<string, byte[]>();
        foreach (var (name, bytes) in entries) saves.Add(name, bytes);
        return Monolith.Pack(saves);
    }

    public int CommitCount => Service.Calls.Count(call => call.StartsWith("commit ", StringComparison.Ordinal));

    public void Step() => Core.Host.Step();

    public bool RunUntil(Func<bool> condition, int frames = 600) => Core.Host.RunUntil(condition, frames);

    /// <summary>Runs until no commit is owed and no request waits.</summary>
    public void SettleCommits() => Assert.True(RunUntil(() => !Store.HasPendingCommit && Service.PendingCount == 0), "the commits never settled");

    /// <summary>The cloud's container as it stands in the folder, read by another machine.</summary>
    public OrderedDictionary<string, byte[]> CloudContents() => Monolith.Unpack(new OtherMachine(CloudFolder).Read(), _ => true)!;

    public SavedGameHandle CloudGame() => new OtherMachine(CloudFolder).Open();

    /// <summary>Another copy of the game over the same cloud folder commits this container with this played time.</summary>
    public void OtherMachineCommits(byte[] container, TimeSpan played) => new OtherMachine(CloudFolder).Commit(container, played);

    public byte[] LocalFile(string name) => System.IO.File.ReadAllBytes(Core.SavePath(name));

    public void Dispose()
    {
        Core.Engine.Quit();
        Core.Dispose();
        Singleton.Singleton.ClearAllInstances();
    }
}
