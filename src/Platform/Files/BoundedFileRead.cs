using System.Text;

namespace Platform.Files;

/// <summary>What <see cref="BoundedFile.Read"/> found: the bytes, or the reason they were refused; neither when the file is missing.</summary>
public readonly record struct BoundedFileRead(byte[]? Bytes, string? Problem)
{
    public bool Missing => Bytes == null && Problem == null;

    /// <summary>The bytes, for a caller that handles every failure to read alike: missing or refused throws an IOException.</summary>
    public byte[] BytesOrThrow(string path) =>
        Bytes ?? throw (Missing ? new FileNotFoundException($"Could not find file '{path}'.", path) : new IOException(Problem));

    /// <summary>The bytes as UTF-8 text (a byte-order mark skipped), or null when nothing was read.</summary>
    public string? Text => Bytes == null ? null : Encoding.UTF8.GetString(Bytes.AsSpan().StartsWith(Encoding.UTF8.Preamble) ? Bytes.AsSpan(3) : Bytes);
}
