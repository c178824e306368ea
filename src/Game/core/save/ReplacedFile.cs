namespace Game.core.save;

/// <summary>
/// Writes a whole small file through a fresh temporary file moved over it in one step, so a cut-off write
/// leaves the old file. The temporary file is removed first: whatever stood there (a named pipe) is never opened.
/// </summary>
internal static class ReplacedFile
{
    public static void Write(string path, ReadOnlySpan<byte> contents, bool flushToDisk)
    {
        string temp = SaveFileNames.Temporary(path);
        File.Delete(temp);
        // Unbuffered: the contents go in one write, without a 4 KiB buffer for each file.
        using (var file = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, bufferSize: 0))
        {
            file.Write(contents);
            if (flushToDisk) file.Flush(flushToDisk: true);
        }
        File.Move(temp, path, overwrite: true);
    }
}
