namespace Platform.Files;

/// <summary>
/// Reads a whole file that may have been put there by anyone (a save, a settings file, a cache): only a regular
/// file no larger than its cap is opened, since a named pipe waits for a writer for ever and a huge file fills the
/// memory, and at most one byte past the cap is read, so a file that grows while it is read is refused too.
/// </summary>
public static class BoundedFile
{
    /// <summary>Settings and caches written by the program or by hand are a few kilobytes; anything above is not one.</summary>
    public const int SettingsMaxBytes = 1 << 20;

    /// <summary>Far above any packaged sound, font, table or stage file.</summary>
    public const int AssetMaxBytes = 64 << 20;

    /// <summary>The file's bytes, or why it was not read; <paramref name="kind"/> names what may hold the cap ("a save").</summary>
    public static BoundedFileRead Read(string path, int maxBytes, string kind = "such a file")
    {
        try
        {
            var found = FileProbe.Probe(path, out long length);
            if (found == FileKind.Missing) return default;
            if (found != FileKind.Regular) return Refused("it is not a regular file");
            if (length > maxBytes) return Refused($"it is {length} bytes, more than the {maxBytes} {kind} may hold");
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            var buffer = new byte[Math.Min(length, maxBytes) + 1];
            int total = 0, read;
            while ((read = file.Read(buffer, total, buffer.Length - total)) > 0)
            {
                total += read;
                if (total < buffer.Length) continue;
                if (total > maxBytes) return Refused($"it grew past {maxBytes} bytes while it was read");
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, maxBytes + 1));
            }
            Array.Resize(ref buffer, total);
            return new BoundedFileRead(buffer, null);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Refused("it could not be read: " + e.Message);
        }
    }

    private static BoundedFileRead Refused(string problem) => new(null, problem);
}
