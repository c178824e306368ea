namespace Platform.Files;

/// <summary>What a path names on the file system.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>A named pipe, a device or a socket: opening one may wait for ever or never end.</summary>
    Special,
}
