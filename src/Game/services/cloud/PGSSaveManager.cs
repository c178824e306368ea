using System.Collections;
using Internal;
using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Game.services.cloud;

/// <summary>
/// The cloud-save store: every save file mirrored into one saved game, "monolith.bin" (see <see cref="Monolith"/>).
/// It reads the container once per sign-in, restores it when the cloud's progress is ahead of this machine's
/// (the listening owners reload on <see cref="Events.DataStorage.CloudSaveLoaded"/>), and otherwise fills it from
/// the local saves; then it commits changed files in batches, retrying a failed commit with a growing pause until
/// it succeeds, and once more when the application quits. One service request is in flight at a time.
/// </summary>
public sealed partial class PGSSaveManager : CloudSaveManagerBase
{
    public const string MONOLITH_FILE_NAME = "monolith.bin";

    /// <summary>Game time the start-up waits for a signed-in player's bulk load.</summary>
    public const float INITIAL_WAIT_SECONDS = 5f;

    /// <summary>A commit adds this much to the saved game's played time, so the newest copy counts as the one played longest.</summary>
    public static readonly TimeSpan COMMIT_PLAYED_TIME = TimeSpan.FromMinutes(1);

    /// <summary>The container in memory; absent until a bulk load reached the saved-games client.</summary>
    public OrderedDictionary<string, byte[]>? saves;

    public bool lastOperationDone;
    public bool lastOperationSuccessful;
    public byte[]? lastLoadedData;
    public SavedGameHandle? lastOpenedSave;
    public bool loadAllOver;
    internal List<SaveQueueElement> saveQueue = new();
    public string currentSaveInProgressFileName = "";
    public string currentOpenInProgressFileName = "";
    public bool cloudSaveAvailable;
    public bool cloudSaveSaveReady;
    public bool gameSceneStarted;

    /// <summary>The names of the game's save files, in the order a filled container lists them; set by the scene.</summary>
    public IReadOnlyList<string> saveFileNames = Array.Empty<string>();

    private readonly HashSet<string> savedThisRun = new(StringComparer.Ordinal);
    private Engine? subscribed;

    /// <summary>The store of this run, when it is this class.</summary>
    public static PGSSaveManager? Current => instance is PGSSaveManager store && Obj.Exists(store) ? store : null;

    public bool IsLoadAllOver() => loadAllOver;

    /// <summary>Files waiting for the next commit.</summary>
    public int QueuedCount => saveQueue.Count;

    protected override void Start()
    {
        if (!ReferenceEquals(instance, this)) Singleton.Singleton.SetInstance<CloudSaveManagerBase>(this, ref instance);
        cloudSaveSaveReady = false;
        saveQueue = new List<SaveQueueElement>();
        StartRoutine(UpdateSaveQueue());
        EventManager.instance?.AddListener<Events.Core.Init>(this, () => gameSceneStarted = true);
        subscribed = Engine;
        subscribed.AfterApplicationQuit += FlushPendingCommit;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null) subscribed.AfterApplicationQuit -= FlushPendingCommit;
    }

    public override bool IsCloudSaveAvailable() => cloudSaveAvailable && cloudSaveSaveReady;

    public override bool Exists(string fileName) => GetSaveData(fileName) is { Length: > 0 };

    /// <summary>The newest bytes of the file: queued for the next commit, else the container's.</summary>
    public override byte[]? GetSaveData(string fileName)
    {
        if (saves == null) return null;
        foreach (var element in saveQueue)
            if (element.name == fileName) return element.data;
        return saves.GetValueOrDefault(fileName);
    }

    public override void Save(string fileName, byte[] data)
    {
        savedThisRun.Add(fileName);
        foreach (var element in saveQueue)
        {
            if (element.name != fileName) continue;
            element.data = data;
            return;
        }
        saveQueue.Add(new SaveQueueElement(fileName, data));
    }

    /// <summary>
    /// Takes the file out of the container and out of the queue, commits that, and deletes the local copy too, so a
    /// deleted file never comes back with a later restore or after a sign-out. A saved game of that very name, which
    /// an older build may have left in the cloud, is deleted as well; its answers touch none of the request flags.
    /// </summary>
    public override void Delete(string fileName)
    {
        if (Client is { } client && IsSignedIn())
            client.OpenWithAutomaticConflictResolution(fileName, SavedGameDataSource.ReadCacheOrNetwork, SavedGameConflictResolution.UseLongestPlaytime, (status, game) =>
            {
                if (status == SavedGameStatus.Success && game != null) client.Delete(game);
            });
        saveQueue.RemoveAll(element => element.name == fileName);
        if (saves != null && saves.Remove(fileName)) MarkChanged();
        try { SaveFiles.DeleteLocal(fileName); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"Could not delete the local save \"{fileName}\": {e.Message}");
        }
    }

    public void EnableCloudSaveSave()
    {
        cloudSaveSaveReady = true;
        if (saves == null) return;
        foreach (var element in saveQueue)
            if (saves.TryGetValue(element.name, out var bytes)) element.data = bytes;
    }

    public void DisableCloudSaveSave() => cloudSaveSaveReady = false;

    public void WipeCloudSave() => saves = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);

    public byte[] PackMonolith() => Monolith.Pack(saves ?? new OrderedDictionary<string, byte[]>());

    /// <summary>Reads a container into <see cref="saves"/>; false, with the container and every local file left as they were, when it cannot be trusted.</summary>
    public bool UnpackMonolith(byte[]? data)
    {
        var entries = Monolith.Unpack(data, IsSaveName);
        if (entries == null) return false;
        saves ??= new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        foreach (var (name, bytes) in entries) saves[name] = bytes;
        return true;
    }

    /// <summary>A file this game saves: one of the scene's list, or one saved in this run.</summary>
    public bool IsSaveName(string name) => savedThisRun.Contains(name) || saveFileNames.Contains(name);

    /// <summary>
    /// False when the container holds no "progress.bin" of at least two numbers, or one that fails the level
    /// manager's check (a damaged copy must not replace sound local progress); otherwise whether this machine's
    /// current level is strictly below the cloud's. An equal level is not worth loading.
    /// </summary>
    public bool IsCloudSaveWorthLoading() => IsAhead(saves);

    /// <summary>Whether this container's sound progress is at a higher level than this machine's.</summary>
    private bool IsAhead(OrderedDictionary<string, byte[]>? container)
    {
        if (container == null || container.Count == 0) return false;
        if (!container.TryGetValue(LevelManager.SAVE_FILE, out var progress) || progress.Length < 8) return false;
        if (EntryProblem(LevelManager.SAVE_FILE, progress, CloudLabel(LevelManager.SAVE_FILE)) != null) return false;
        int cloudLevel = BitConverter.ToInt32(progress, 4);
        if (!LevelManager.IsLevelNumber(cloudLevel)) return false;
        return LevelManager.instance is { } levels && Obj.Exists(levels) && levels.commonLevelNumber < cloudLevel;
    }

    /// <summary>
    /// The player is signed in but the cloud is not kept in step: its saved game could not be read (nothing is
    /// committed in this run), or the last commit failed and waits for its retry. The sign-in button shows it.
    /// </summary>
    public bool IsSyncOff => IsSignedIn() && loadAllOver && (!cloudSaveAvailable || RetryAt > 0);

    private ISavedGameClient? Client => PGSManager.instance is { } manager && Obj.Exists(manager) ? manager.service?.SavedGames : null;

    private static bool IsSignedIn() => PGSManager.instance is { } manager && Obj.Exists(manager) && manager.IsSignedIn();

    public override IEnumerator InitialWait() => InitialWaitRoutine();
}
