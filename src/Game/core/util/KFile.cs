using Platform.Scene;

namespace Utils;

/// <summary>
/// Paths and reads of the persistent-data folder and of the packaged read-only assets.
/// A read that fails logs and yields no data; it never throws into the caller.
/// </summary>
public static class KFile
{
    public static string GetPersistentDataPath(string path) => Engine.Current.Paths.PersistentDataPath + "/" + path;

    public static string GetStreamingDataPath(string path) => Engine.Current.Paths.StreamingAssetsPath + "/" + path;

    /// <summary>Whether the file exists; creates every folder along the path on the way.</summary>
    public static bool PersistentDataExists(string path)
    {
        if (!CreateFolders(path)) return false;
        return File.Exists(GetPersistentDataPath(path));
    }

    public static void DeletePersistentData(string path)
    {
        try { File.Delete(GetPersistentDataPath(path)); }
        catch (Exception e) when (IsFileError(e)) { KDebug.LogError("Could not delete \"" + path + "\"", e.Message); }
    }

    /// <summary>Replaces the whole file with the bytes; null writes nothing. False when the write failed.</summary>
    public static bool WritePersistentData(string path, byte[]? bytes)
    {
        if (bytes == null) return false;
        if (!CreateFolders(path)) return false;
        try
        {
            File.WriteAllBytes(GetPersistentDataPath(path), bytes);
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            KDebug.LogError("Could not write \"" + path + "\"", e.Message);
            return false;
        }
    }

    /// <summary>The whole packaged asset, read while the caller waits; null (and an error) when it cannot be read.</summary>
    public static byte[]? ReadStreamingAsset(string path)
    {
        var bytes = TryReadStreamingAsset(path, out string? failure);
        if (bytes == null) KDebug.LogError("Could not read the packaged asset \"" + path + "\"", failure);
        return bytes;
    }

    /// <summary>Whether the packaged asset can be read; a question, so a missing one logs nothing.</summary>
    public static bool StreamingAssetExists(string path) => TryReadStreamingAsset(path, out _) != null;

    /// <summary>Puts a packaged asset into the persistent-data folder unless a copy is already there.</summary>
    public static void CopyFromStreamingToPersistent(string streamingPath, string persistentPath)
    {
        if (PersistentDataExists(persistentPath)) return;
        var bytes = ReadStreamingAsset(streamingPath);
        if (bytes != null) WritePersistentData(persistentPath, bytes);
    }

    private static byte[]? TryReadStreamingAsset(string path, out string? failure)
    {
        try
        {
            failure = null;
            string full = GetStreamingDataPath(path);
            return Platform.Files.BoundedFile.Read(full, Platform.Files.BoundedFile.AssetMaxBytes, "a packaged asset").BytesOrThrow(full);
        }
        catch (Exception e) when (IsFileError(e))
        {
            failure = e.Message;
            return null;
        }
    }

    /// <summary>Creates the folders named by every part of the path but the last.</summary>
    private static bool CreateFolders(string path)
    {
        int slash = path.LastIndexOf('/');
        if (slash <= 0) return true;
        try
        {
            Directory.CreateDirectory(GetPersistentDataPath(path[..slash]));
            return true;
        }
        catch (Exception e) when (IsFileError(e))
        {
            KDebug.LogError("Could not create the folders of \"" + path + "\"", e.Message);
            return false;
        }
    }

    private static bool IsFileError(Exception e) =>
        e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or System.Security.SecurityException;
}
