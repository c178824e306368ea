using System.Collections;
using Platform.Scene;
using Platform.Vendors.SavedGames;

namespace Game.services.cloud;

public sealed partial class PGSSaveManager
{
    /// <summary>The first pause after a failed commit; each failure in a row doubles it, up to <see cref="MAX_RETRY_SECONDS"/>.</summary>
    public const float FIRST_RETRY_SECONDS = 1f;
    public const float MAX_RETRY_SECONDS = 60f;

    /// <summary>Counts changes of the container that are not queued files (a fill, a deletion); the commit loop carries them too.</summary>
    private int changeCount;
    private int committedChangeCount;
    private bool commitInFlight;
    private float retrySeconds;
    private float nextAttemptTime;

    /// <summary>A commit is still owed to the cloud: files queued, or a change of the container not committed yet.</summary>
    public bool HasPendingCommit => saveQueue.Count > 0 || changeCount != committedChangeCount;

    /// <summary>Real time of the next attempt after a failure; 0 when none failed.</summary>
    public float RetryAt => retrySeconds > 0 ? nextAttemptTime : 0f;

    private void MarkChanged() => changeCount++;

    /// <summary>
    /// The commit loop: once a frame, while the store is available and a commit is owed (and the pause after a
    /// failure is over), it merges every queued file into the container and commits the whole container.
    /// </summary>
    private IEnumerator UpdateSaveQueue()
    {
        while (true)
        {
            // Signed out, commits would only fail: they wait (the store stays available for 0.3 s after a sign-out).
            if (!IsCloudSaveAvailable() || !HasPendingCommit || !IsSignedIn() || Engine.Time.RealtimeSinceStartup < nextAttemptTime)
            {
                yield return null;
                continue;
            }
            int packedChange = MergeQueue();
            var packed = PackMonolith();
            commitInFlight = true;
            Open(MONOLITH_FILE_NAME, networkOnly: false);
            while (!lastOperationDone) yield return null;
            if (!lastOperationSuccessful)
            {
                KDebug.LogError($"Could not open \"{MONOLITH_FILE_NAME}\" for saving");
                EndCommit(false, packedChange);
                continue;
            }
            // A copy that is behind never overwrites the cloud of one that is ahead: it takes the cloud instead.
            var opened = lastOpenedSave!;
            Load(opened);
            while (!lastOperationDone) yield return null;
            if (lastOperationSuccessful && TakeCloudIfAhead(lastLoadedData, packedChange))
            {
                commitInFlight = false;
                continue;
            }
            currentSaveInProgressFileName = MONOLITH_FILE_NAME;
            Save(opened, packed);
            while (!lastOperationDone) yield return null;
            if (!lastOperationSuccessful) KDebug.LogError($"Could not save \"{MONOLITH_FILE_NAME}\"");
            EndCommit(lastOperationSuccessful, packedChange);
        }
    }

    /// <summary>Moves every queued file into the container; returns the change count the packed container stands for.</summary>
    private int MergeQueue()
    {
        saves ??= new OrderedDictionary<string, byte[]>(StringComparer.Ordinal);
        if (saveQueue.Count > 0) MarkChanged();
        foreach (var element in saveQueue) saves[element.name] = element.data;
        saveQueue.Clear();
        return changeCount;
    }

    /// <summary>
    /// When the saved game just read is ahead of this copy (another copy of the game played further meanwhile), this
    /// copy's commit is dropped and the cloud's saves are restored, with a restart of the game scene, as at a start
    /// behind the cloud. Returns whether it was.
    /// </summary>
    private bool TakeCloudIfAhead(byte[]? data, int packedChange)
    {
        var cloud = Monolith.Unpack(data, IsSaveName);
        if (!IsAhead(cloud)) return false;
        KDebug.LogWarning("The cloud save is ahead of this copy of the game; it is restored rather than overwritten");
        saves = cloud;
        committedChangeCount = packedChange;
        if (PGSManager.instance is { } manager && Obj.Exists(manager)) manager.StartRoutine(ResetWithCloudSaveInternal());
        return true;
    }

    /// <summary>A failed commit keeps its files in the container and is tried again after a pause that doubles each time.</summary>
    private void EndCommit(bool success, int packedChange)
    {
        commitInFlight = false;
        if (success)
        {
            committedChangeCount = packedChange;
            retrySeconds = 0f;
            nextAttemptTime = 0f;
            return;
        }
        retrySeconds = retrySeconds <= 0 ? FIRST_RETRY_SECONDS : MathF.Min(retrySeconds * 2f, MAX_RETRY_SECONDS);
        nextAttemptTime = Engine.Time.RealtimeSinceStartup + retrySeconds;
        KDebug.LogWarning($"The cloud save is tried again in {retrySeconds:0.#} s");
    }

    /// <summary>
    /// Commits what is owed before the process ends (the application quits, or the remote configuration shuts it
    /// down): a request in flight is answered first, then one open and one commit, each answered at once.
    /// </summary>
    public void FlushPendingCommit()
    {
        if (!IsCloudSaveAvailable() || !HasPendingCommit || !IsSignedIn() || Client is not { } client) return;
        client.CompletePending();
        commitInFlight = false;
        int packedChange = MergeQueue();
        var packed = PackMonolith();
        Open(MONOLITH_FILE_NAME, networkOnly: false);
        client.CompletePending();
        if (!lastOperationSuccessful || lastOpenedSave == null)
        {
            KDebug.LogError($"Could not open \"{MONOLITH_FILE_NAME}\" for saving");
            return;
        }
        var opened = lastOpenedSave;
        Load(opened);
        client.CompletePending();
        if (lastOperationSuccessful && IsAhead(Monolith.Unpack(lastLoadedData, IsSaveName)))
        {
            KDebug.LogWarning($"The cloud save is ahead of this copy of the game; \"{MONOLITH_FILE_NAME}\" is not overwritten at quit");
            return;
        }
        currentSaveInProgressFileName = MONOLITH_FILE_NAME;
        Save(opened, packed);
        client.CompletePending();
        if (lastOperationSuccessful) committedChangeCount = packedChange;
        else KDebug.LogError($"Could not save \"{MONOLITH_FILE_NAME}\"");
    }
}
