namespace Platform.Files;

/// <summary>
/// Reads a file whole only when it is a regular file of bounded size: a named pipe in a file's place would hold
/// the read until something writes to it, and a file far larger than expected is damage that must not fill memory.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file when it is a regular file of at most <paramref name="limit"/> bytes; null otherwise (missing included).</summary>
    public static byte[]? Read(string path, int limit)
    {
        if (FileProbe.Probe(path, out long length) != FileKind.Regular || length > limit) return null;
        using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
        // One byte more than allowed tells a file that grew past the limit while it was read.
        var bytes = new byte[Math.Min(length, limit) + 1];
        int total = 0, read;
        while (total < bytes.Length && (read = file.Read(bytes, total, bytes.Length - total)) > 0) total += read;
        return total > limit ? null : bytes.AsSpan(0, total).ToArray();
    }
}
