namespace Game.core.save;

/// <summary>
/// One file write in flight: the bytes go to a fresh temporary file on a worker thread; when that is done the
/// main thread closes it and moves it over the save in one step, so a save is never left half written, then
/// writes the save's checksum file. The old checksum goes first: a write cut off in between leaves a save
/// without a checksum (judged by its fields), never one beside the checksum of other contents.
/// </summary>
internal sealed class SaveWrite
{
    private readonly string name;
    private readonly string tempPath;
    private readonly byte[] data;
    private readonly FileStream file;
    private readonly Task transfer;
    private bool finished;

    private SaveWrite(string name, string tempPath, byte[] data, FileStream file, Task transfer)
    {
        this.name = name;
        this.tempPath = tempPath;
        this.data = data;
        this.file = file;
        this.transfer = transfer;
    }

    public bool IsCompleted => transfer.IsCompleted;

    /// <summary>Opens the temporary file here, on the calling thread, and starts the transfer on the thread pool.</summary>
    public static SaveWrite Start(string name, byte[] data)
    {
        string tempPath = SaveFileNames.Temporary(GameSave.GetSaveFilePath(name));
        File.Delete(tempPath);
        // Unbuffered: the bytes go in one write, and a save takes no 4 KiB buffer with it.
        var file = new FileStream(tempPath, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0, FileOptions.None);
        var transfer = Task.Run(() =>
        {
            file.Write(data, 0, data.Length);
            file.Flush(flushToDisk: true);
        });
        return new SaveWrite(name, tempPath, data, file, transfer);
    }

    /// <summary>Blocks until the transfer is over; used when the application pauses or quits.</summary>
    public void Wait()
    {
        try { transfer.Wait(); }
        catch (AggregateException) { } // reported by Finish
    }

    /// <summary>Closes the file and, when the transfer succeeded, puts it in place of the save.</summary>
    public void Finish()
    {
        if (finished) return;
        finished = true;
        Internal.GameSaveManager.CloseFileSafe(file);
        if (transfer.IsFaulted)
        {
            ReportFailure(name, transfer.Exception!.GetBaseException());
            TryDelete(tempPath);
            return;
        }
        try { Install(name, data, () => File.Move(tempPath, GameSave.GetSaveFilePath(name), overwrite: true)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportFailure(name, e);
            TryDelete(tempPath);
        }
    }

    /// <summary>Puts new contents in place of a save with <paramref name="replace"/>, between the removal of its old checksum and the writing of the new one.</summary>
    public static void Install(string name, byte[] contents, Action replace)
    {
        SaveChecksum.Remove(name);
        replace();
        SaveProblems.MarkDamaged(name, false);
        SaveChecksum.Write(name, contents);
    }

    /// <summary>One logged error per save and cause: a folder that cannot be written fails every write alike.</summary>
    public static void ReportFailure(string name, Exception e) => SaveProblems.LogOnce($"Could not write save \"{name}\": {e.Message}");

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
