using System.Collections;
using Platform.Scene;

namespace Internal;

/// <summary>
/// The write-behind queue of save files: one entry per save name (a newer save of a waiting name replaces
/// its bytes), written in order, one at a time, off the main thread, each with its backup (see <see cref="SaveWrite"/>).
/// Whatever is queued or in flight is written out once every component has had its pause or quit callback, so
/// the saves those callbacks make are written too; a save made after the quit is written at once. A save folder that cannot be written is
/// told to the player once, and the game plays on.
/// </summary>
public sealed class GameSaveManager : Component
{
    public const int MAX_SAVE_QUEUE_SIZE = 50;

    public static GameSaveManager? instance;

    private readonly List<SaveQueueElement> saveQueue = new();
    private SaveWrite? inFlight;
    private bool writerStarted;
    private bool quitFlushed;
    private Engine? subscribed;

    /// <summary>Why progress cannot be kept in this data folder, for the player; null when it can or once shown.</summary>
    private string? noticeToShow;
    private bool interfaceReady;

    /// <summary>Entries waiting to be written (the one in flight excluded).</summary>
    public int QueuedCount => saveQueue.Count;

    public bool HasWriteInFlight => inFlight != null;

    internal IReadOnlyList<SaveQueueElement> Queue => saveQueue;

    /// <summary>The newest bytes of a save not landed yet: queued, else being written; null when neither.</summary>
    public byte[]? PendingBytes(string name)
    {
        foreach (var element in saveQueue)
            if (element.name == name) return element.data;
        return inFlight is { } write && write.Name == name ? write.Data : null;
    }

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        subscribed = Engine;
        subscribed.AfterApplicationQuit += OnAfterQuit;
        subscribed.AfterApplicationPause += OnAfterPause;
        if (SaveStorage.Problem() is not { } problem) return;
        noticeToShow = SaveStorage.CannotSaveMessage + problem;
        SaveProblems.ReportStorage(problem);
    }

    /// <summary>Shows the storage problem in the frame after the game scene's interface was set up (which hides every screen).</summary>
    protected override void Update()
    {
        if (noticeToShow == null || !interfaceReady || UiManagerBase.main is not { } ui || !Obj.Exists(ui)) return;
        ui.Invoke(Utils.OS.ShowMessageCommand, noticeToShow);
        noticeToShow = null;
    }

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Core.Init>(this, () => interfaceReady = true);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(GameSaveManager), 0);
        else KDebug.LogErrorFor(this, "GameSaveManager found no loading queue; saves wait until Init is called");
    }

    /// <summary>The loading step: starts the writer loop. Saves made before it wait in the queue.</summary>
    public void Init()
    {
        if (writerStarted) return;
        writerStarted = true;
        StartRoutine(UpdateSaveQueue());
    }

    public void Save(string name, byte[] data)
    {
        if (quitFlushed)
        {
            SaveFiles.WriteNow(name, data);
            return;
        }
        for (int i = 0; i < saveQueue.Count; i++)
        {
            if (saveQueue[i].name != name) continue;
            saveQueue[i].data = data;
            return;
        }
        saveQueue.Add(new SaveQueueElement(name, data));
        // A full queue keeps the save all the same: losing a player's data is worse than a longer queue.
        if (saveQueue.Count > MAX_SAVE_QUEUE_SIZE)
            KDebug.LogWarning($"The save queue holds {saveQueue.Count} entries, more than {MAX_SAVE_QUEUE_SIZE}; \"{name}\" waits with them");
    }

    /// <summary>Writes everything queued or in flight before returning.</summary>
    public void Flush()
    {
        if (inFlight != null)
        {
            inFlight.Wait();
            FinishWrite();
        }
        while (saveQueue.Count > 0)
        {
            var entry = TakeFirst();
            SaveFiles.WriteNow(entry.name, entry.data);
        }
    }

    public static void CloseFileSafe(FileStream? file)
    {
        if (file == null) return;
        try { file.Dispose(); }
        catch (Exception) { } // the bytes were written or the failure was seen already; a failing close changes nothing
    }

    private IEnumerator UpdateSaveQueue()
    {
        while (true)
        {
            while (saveQueue.Count > 0)
            {
                var entry = TakeFirst();
                try { inFlight = GameSave.SaveAsync(entry.name, entry.data); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    SaveWrite.ReportFailure(entry.name, e);
                    continue;
                }
                while (inFlight != null && !inFlight.IsCompleted) yield return null;
                FinishWrite();
            }
            yield return null;
        }
    }

    private SaveQueueElement TakeFirst()
    {
        var entry = saveQueue[0];
        saveQueue.RemoveAt(0);
        return entry;
    }

    private void FinishWrite()
    {
        var write = inFlight;
        inFlight = null;
        write?.Finish();
    }

    private void OnAfterPause(bool paused)
    {
        if (paused) Flush();
    }

    private void OnAfterQuit()
    {
        Flush();
        quitFlushed = true;
    }

    protected override void OnDestroy()
    {
        if (subscribed != null)
        {
            subscribed.AfterApplicationQuit -= OnAfterQuit;
            subscribed.AfterApplicationPause -= OnAfterPause;
        }
        Flush();
    }
}
