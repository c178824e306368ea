
/// <summary>
/// One file write in flight: the bytes go to a temporary file on a worker thread; when that is done the
/// main thread closes it and moves it over the save in one step, so a save is never left half written.
/// </summary>
internal sealed class SaveWrite
{
    private readonly string name;
    private readonly string tempPath;
    private readonly FileStream file;
    private readonly Task transfer;
    private bool finished;

    private SaveWrite(string name, string tempPath, FileStream file, Task transfer)
    {
        this.name = name;
        this.tempPath = tempPath;
        this.file = file;
        this.transfer = transfer;
    }

    public const string TempSuffix = ".tmp";

    public bool IsCompleted => transfer.IsCompleted;

    /// <summary>Opens the temporary file here, on the calling thread, and starts the transfer on the thread pool.</summary>
    public static SaveWrite Start(string name, byte[] data)
    {
        string tempPath = GameSave.GetSaveFilePath(name) + TempSuffix;
        var file = new FileStream(tempPath, FileMode.Create, FileAccess.Write, FileShare.None, 4096, FileOptions.None);
        var transfer = Task.Run(() =>
        {
            file.Write(data, 0, data.Length);
            file.Flush(flushToDisk: true);
        });
        return new SaveWrite(name, tempPath, file, transfer);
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
            KDebug.LogError($"Could not write save \"{name}\": {transfer.Exception?.GetBaseException().Message}");
            TryDelete(tempPath);
            return;
        }
        try { File.Move(tempPath, GameSave.GetSaveFilePath(name), overwrite: true); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"Could not write save \"{name}\": {e.Message}");
            TryDelete(tempPath);
        }
    }

    private static void TryDelete(string path)
    {
        try { File.Delete(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
