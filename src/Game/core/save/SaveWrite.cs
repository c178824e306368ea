namespace Game.core.save;

/// <summary>
/// One save landing: the bytes go to a fresh temporary file for the save and one for its backup on a worker thread;
/// when that is done the main thread closes them and moves each over its file in one step, the save first, so a
/// crash at any point leaves each file old or new and whole, and once the write has landed the backup holds the
/// same state as the save. Each file's old checksum goes before the move and the new one is written after it: a
/// write cut off in between leaves a file without a checksum (judged by its fields), never one beside the
/// checksum of other contents.
/// </summary>
internal sealed class SaveWrite
{
    private readonly string name;
    private readonly byte[] data;
    private readonly Target[] targets;
    private readonly Task transfer;
    private bool finished;

    /// <summary>One file the write lands: its name in the save folder, and the open temporary file that takes its place.</summary>
    private readonly record struct Target(string FileName, string TempPath, FileStream File);

    private SaveWrite(string name, byte[] data, Target[] targets, Task transfer)
    {
        this.name = name;
        this.data = data;
        this.targets = targets;
        this.transfer = transfer;
    }

    public string Name => name;

    /// <summary>The complete contents being written; the caller must not change them.</summary>
    public byte[] Data => data;

    public bool IsCompleted => transfer.IsCompleted;

    /// <summary>Opens the temporary files here, on the calling thread, and starts the transfer on the thread pool.</summary>
    public static SaveWrite Start(string name, byte[] data)
    {
        var targets = new List<Target>(2);
        try
        {
            foreach (var fileName in new[] { name, SaveFileNames.Backup(name) }) targets.Add(Open(fileName));
        }
        catch
        {
            foreach (var target in targets) Discard(target);
            throw;
        }
        var opened = targets.ToArray();
        var transfer = Task.Run(() =>
        {
            foreach (var target in opened)
            {
                target.File.Write(data, 0, data.Length);
                target.File.Flush(flushToDisk: true);
            }
        });
        return new SaveWrite(name, data, opened, transfer);
    }

    private static Target Open(string fileName)
    {
        string tempPath = SaveFileNames.Temporary(SaveFiles.GetSaveFilePath(fileName));
        // Removed first: whatever stood there (a named pipe) is never opened.
        File.Delete(tempPath);
        // Unbuffered: the bytes go in one write, and a save takes no 4 KiB buffer with it.
        var file = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None);
        return new Target(fileName, tempPath, file);
    }

    /// <summary>Blocks until the transfer is over; used when the application pauses or quits.</summary>
    public void Wait()
    {
        try { transfer.Wait(); }
        catch (AggregateException) { } // reported by Finish
    }

    /// <summary>Closes the temporary files and, when the transfer succeeded, puts them in place of the save and its backup.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        foreach (var target in targets) Internal.GameSaveManager.CloseFileSafe(target.File);
        if (transfer.IsFaulted)
        {
            ReportFailure(name, transfer.Exception!.GetBaseException());
            foreach (var target in targets) TryDelete(target.TempPath);
            return;
        }
        // Each file on its own: a save whose path is blocked (a folder in its place) still lands in its backup.
        foreach (var target in targets)
        {
            try { Install(target.FileName, data, () => File.Move(target.TempPath, SaveFiles.GetSaveFilePath(target.FileName), overwrite: true)); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                ReportFailure(target.FileName, e);
                TryDelete(target.TempPath);
                continue;
            }
            if (target.FileName == name) SaveProblems.MarkDamaged(name, false);
        }
    }

    /// <summary>Puts new contents in place of one file with <paramref name="replace"/>, between the removal of its old checksum and the writing of the new one.</summary>
    private static void Install(string fileName, byte[] contents, Action replace)
    {
        SaveChecksum.Remove(fileName);
        replace();
        SaveChecksum.Write(fileName, contents);
    }

    /// <summary>One logged error per save and cause: a folder that cannot be written fails every write alike.</summary>
    public static void ReportFailure(string name, Exception e) => SaveProblems.LogOnce($"Could not write save \"{name}\": {e.Message}");

    private static void Discard(Target target)
    {
        Internal.GameSaveManager.CloseFileSafe(target.File);
        TryDelete(target.TempPath);
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
