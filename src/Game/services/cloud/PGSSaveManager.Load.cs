using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Game.services.cloud;

public sealed partial class PGSSaveManager
{
    private static readonly WaitRealSeconds lateArrivalInterval = new(0.1f);

    private Routine? loadRoutine;

    /// <summary>Starts a bulk load: the container is dropped and the store is unavailable until the load has succeeded.</summary>
    public override void LoadAll(bool networkOnly)
    {
        saves = null;
        loadAllOver = false;
        cloudSaveAvailable = false;
        if (loadRoutine != null) StopRoutine(loadRoutine);
        loadRoutine = StartRoutine(LoadAllRoutine(networkOnly));
    }

    private IEnumerator LoadAllRoutine(bool networkOnly)
    {
        // The sign-in manager registers itself when it starts, in the first frame.
        if (PGSManager.instance == null) yield return null;
        while (PGSManager.instance is { } manager && Obj.Exists(manager) && !manager.lastSignInOver) yield return null;
        if (PGSManager.instance is not { lastSignInSuccessful: true } || !IsSignedIn())
        {
            EndLoad(false);
            yield break;
        }
        var client = Client;
        if (client == null)
        {
            KDebug.LogError("Play Games Saved Game client is null");
            EndLoad(false);
            yield break;
        }
        // The commit loop shares the request flags: a commit in flight ends before the load asks anything.
        while (commitInFlight) yield return null;
        saves = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        Open(MONOLITH_FILE_NAME, networkOnly);
        while (!lastOperationDone) yield return null;
        if (!lastOperationSuccessful)
        {
            KDebug.LogError($"Could not find or open \"{MONOLITH_FILE_NAME}\"");
            EndLoad(false);
            yield break;
        }
        Load(lastOpenedSave!);
        while (!lastOperationDone) yield return null;
        if (!lastOperationSuccessful)
        {
            KDebug.LogError($"Could not load \"{MONOLITH_FILE_NAME}\"");
            EndLoad(false);
            yield break;
        }
        EndLoad(UnpackMonolith(lastLoadedData));
    }

    private void EndLoad(bool success)
    {
        cloudSaveAvailable = success;
        loadAllOver = true;
        loadRoutine = null;
        KDebug.LogInfo(success ? $"The cloud save holds {saves?.Count ?? 0} files" : "The cloud save is not used in this run; the local saves are");
    }

    /// <summary>The loading queue's last wait: up to 5 s of game time for a signed-in player's bulk load, then the late path.</summary>
    private IEnumerator InitialWaitRoutine()
    {
        if (IsSignedIn())
        {
            float start = GameTime.TimeSinceStart;
            while (!loadAllOver && GameTime.TimeSinceStart - start < INITIAL_WAIT_SECONDS) yield return WaitForEndOfFrame.Instance;
        }
        if (loadAllOver) DecideAtStartup();
        else StartRoutine(ContinueInitialWait());
    }

    /// <summary>A load that ends after the game scene started: a restore then restarts the scene.</summary>
    private IEnumerator ContinueInitialWait()
    {
        while (!gameSceneStarted) yield return null;
        while (!loadAllOver) yield return lateArrivalInterval;
        if (cloudSaveAvailable && PGSManager.instance is { } manager && Obj.Exists(manager)) manager.StartRoutine(ResetWithCloudSaveInternal());
    }

    /// <summary>A bulk load that read <paramref name="container"/>, then the start-up's decision on it, within the call.</summary>
    internal void DecideAtStartupOn(byte[] container)
    {
        saves = new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        cloudSaveAvailable = cloudSaveSaveReady = false;
        EndLoad(UnpackMonolith(container));
        DecideAtStartup();
    }

    private void DecideAtStartup()
    {
        if (!cloudSaveAvailable) return;
        if (IsCloudSaveWorthLoading()) Restore();
        else StartFromLocalSaves();
    }

    /// <summary>The late path and the sign-in button's: a restore stills the game for a frame and restarts the game scene.</summary>
    public IEnumerator ResetWithCloudSaveInternal()
    {
        if (!cloudSaveAvailable) yield break;
        if (!IsCloudSaveWorthLoading())
        {
            StartFromLocalSaves();
            yield break;
        }
        Engine.Time.TimeScale = 0.0001f;
        Restore();
        yield return null;
        Engine.Time.TimeScale = 1f;
        if (SceneTransitionManager.instance is { } transitions && Obj.Exists(transitions)) transitions.RestartGameScene(null);
    }

    /// <summary>
    /// The cloud is ahead: commits start, the container's files replace the local ones (through the write-behind
    /// queue, so an older write waiting there cannot come after them), and the owners reload.
    /// </summary>
    private void Restore()
    {
        KDebug.LogInfo($"The cloud save is ahead of this machine; its {saves!.Count} files replace the local saves");
        KeepLocalForDamagedEntries();
        EnableCloudSaveSave();
        foreach (var (name, bytes) in saves) ReplaceLocalSave(name, bytes);
        EventManager.instance?.Call<Events.DataStorage.CloudSaveLoaded>(null);
    }

    /// <summary>
    /// The cloud is not ahead: the container is filled from every local save (and the queue's newer bytes), so the
    /// next commit carries the whole set rather than only the files written since; then commits start.
    /// </summary>
    private void StartFromLocalSaves()
    {
        var loaded = saves;
        WipeCloudSave();
        var repaired = new List<string>();
        foreach (var name in saveFileNames)
        {
            if (LocalBytes(name) is { Length: > 0 } bytes) saves![name] = bytes;
            else if (HasLocalCopy(name) && loaded?.GetValueOrDefault(name) is { } entry && EntryProblem(name, entry, CloudLabel(name)) == null)
            {
                // Both local copies failed their checks: the cloud's sound copy is what is left of that save.
                KDebug.LogError($"Neither \"{name}\" nor its backup can be used; the cloud's copy is restored in their place");
                saves![name] = entry;
                repaired.Add(name);
            }
        }
        foreach (var element in saveQueue) saves![element.name] = element.data;
        MarkChanged();
        EnableCloudSaveSave();
        if (repaired.Count == 0) return;
        foreach (var name in repaired) ReplaceLocalSave(name, saves![name]);
        EventManager.instance?.Call<Events.DataStorage.CloudSaveLoaded>(null);
    }

    /// <summary>
    /// A cloud entry that fails its owner's check replaces nothing: the container takes this machine's sound copy
    /// instead (or drops the entry when there is none), so the damage never reaches the local file, its backup or,
    /// with the next commit, the cloud again.
    /// </summary>
    private void KeepLocalForDamagedEntries()
    {
        foreach (var name in saves!.Keys.ToList())
        {
            if (EntryProblem(name, saves[name], CloudLabel(name)) is not { } problem) continue;
            KDebug.LogError($"The cloud copy of \"{name}\" is damaged ({problem}); the local file is kept");
            if (LocalBytes(name) is { } local) saves[name] = local;
            else saves.Remove(name);
        }
    }

    private static string CloudLabel(string name) => "cloud copy of " + name;

    private string? EntryProblem(string name, byte[] bytes, string label) => SaveEntryChecks.Of(Engine).Problem(name, bytes, label);

    /// <summary>Through the write-behind queue, so that an older write waiting there cannot come after it.</summary>
    private static void ReplaceLocalSave(string name, byte[] bytes)
    {
        if (Internal.GameSaveManager.instance is { } queue && Obj.Exists(queue)) queue.Save(name, bytes);
        else SaveFiles.WriteNow(name, bytes);
    }

    private static bool HasLocalCopy(string name) =>
        File.Exists(GameSave.GetSaveFilePath(name)) || File.Exists(GameSave.GetSaveFilePath(SaveFileNames.Backup(name)));

    /// <summary>
    /// The bytes waiting in the write-behind queue or being written (a file written for the first time is on disk only
    /// as a temporary file then), else the first local copy that is sound and passes its owner's check: the file
    /// unless its owner found it damaged, then its backup. A copy that fails is never carried to the cloud.
    /// </summary>
    private byte[]? LocalBytes(string name)
    {
        if (Internal.GameSaveManager.instance is { } queue && Obj.Exists(queue) && queue.PendingBytes(name) is { } pending) return pending;
        foreach (var file in new[] { name, SaveFileNames.Backup(name) })
        {
            if (file == name && SaveProblems.IsDamaged(name)) continue;
            if (LocalSaveCopy.Read(file).Bytes is { Length: > 0 } bytes && EntryProblem(name, bytes, file) == null) return bytes;
        }
        return null;
    }

    // ---- the service requests: one in flight, its answer in the flags ----

    private void Open(string fileName, bool networkOnly)
    {
        lastOperationDone = false;
        currentOpenInProgressFileName = fileName;
        var client = Client;
        if (client == null)
        {
            OpenCallback(SavedGameStatus.InternalError, null);
            return;
        }
        client.OpenWithAutomaticConflictResolution(fileName, networkOnly ? SavedGameDataSource.ReadNetworkOnly : SavedGameDataSource.ReadCacheOrNetwork,
            SavedGameConflictResolution.UseLongestPlaytime, OpenCallback);
    }

    private void OpenCallback(SavedGameStatus status, SavedGameHandle? game)
    {
        lastOperationDone = true;
        lastOperationSuccessful = status == SavedGameStatus.Success && game != null;
        if (lastOperationSuccessful) lastOpenedSave = game;
        else KDebug.LogError($"Failed to open \"{currentOpenInProgressFileName}\":{status}");
    }

    private void Load(SavedGameHandle game)
    {
        lastOperationDone = false;
        if (Client is not { } client)
        {
            LoadCallback(SavedGameStatus.InternalError, Array.Empty<byte>());
            return;
        }
        client.ReadBinaryData(game, LoadCallback);
    }

    private void LoadCallback(SavedGameStatus status, byte[] data)
    {
        lastOperationDone = true;
        lastOperationSuccessful = status == SavedGameStatus.Success;
        if (lastOperationSuccessful) lastLoadedData = data;
        else KDebug.LogError("Failed to load file with message: " + status);
    }

    private void Save(SavedGameHandle game, byte[] data)
    {
        lastOperationDone = false;
        if (Client is not { } client)
        {
            SaveCallback(SavedGameStatus.InternalError, null);
            return;
        }
        var change = new SavedGameMetadataChange(game.TotalTimePlayed + COMMIT_PLAYED_TIME, "Saved at " + DateTime.Now);
        client.CommitUpdate(game, change, data, SaveCallback);
    }

    private void SaveCallback(SavedGameStatus status, SavedGameHandle? game)
    {
        lastOperationDone = true;
        lastOperationSuccessful = status == SavedGameStatus.Success;
        if (lastOperationSuccessful) lastOpenedSave = game ?? lastOpenedSave;
        else KDebug.LogError($"\"{currentSaveInProgressFileName}\" save failed: {status}");
    }
}
