using System.Text;
using Internal;
using Platform.Scene;

/// <summary>
/// Reads or writes one save file: an Int32 version, then the owner's fields, little-endian, strings as a
/// 7-bit length prefix and UTF-8 bytes. Reads never throw: a field that cannot be read gives its fallback.
/// Files live in the persistent-data folder's "Saves"; each write keeps the previous contents as the backup
/// (the name followed by "1").
/// </summary>
public sealed class GameSave
{
    public enum Type
    {
        READ = 0,
        WRITE = 1,
    }

    public const string SAVES_FOLDER = "Saves";
    public const string BACKUP_SUFFIX = "1";

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Type type;
    private int version;
    private readonly MemoryStream? data;
    private readonly BinaryWriter? writer;
    private SaveReader? reader;
    private bool readError;

    public GameSave(Type type, int version)
    {
        this.type = type;
        if (type == Type.WRITE)
        {
            if (version < 0) KDebug.LogError("You should provide a valid version number for a WRITE game save file");
            this.version = version;
            data = new MemoryStream();
            writer = new BinaryWriter(data, Utf8, leaveOpen: true);
            writer.Write(version);
        }
        else if (version >= 0)
        {
            KDebug.LogError("You should not provide a version number for a READ game save file");
        }
        CheckSavesDirectory();
    }

    public int GetVersion() => version;

    public bool CanRead() => type == Type.READ && reader != null;

    /// <summary>A read ran past the data or met a bad length: the file is damaged.</summary>
    public bool HasReadError() => readError;

    public void Load(string name)
    {
        if (type == Type.WRITE)
        {
            KDebug.LogWarning("Load() called on WRITE game save.");
            return;
        }
        if (!Exists(name))
        {
            KDebug.LogWarning($"Attempted to load nonexistent save file \"{name}\".");
            return;
        }
        var bytes = IsCloudSaveAvailable() ? CloudSaveManagerBase.instance!.GetSaveData(name) ?? Array.Empty<byte>() : LoadLocal(name);
        if (bytes == null) return;
        reader = new SaveReader(bytes);
        version = ReadInt(0);
    }

    public int ReadInt(int fallback) => Read(fallback, static r => r.ReadInt32());

    public long ReadLong(long fallback) => Read(fallback, static r => r.ReadInt64());

    public double ReadDouble(double fallback) => Read(fallback, static r => r.ReadDouble());

    public bool ReadBool(bool fallback) => Read(fallback, static r => r.ReadBoolean());

    public string ReadString(string fallback) => Read(fallback, static r => r.ReadString());

    private T Read<T>(T fallback, Func<SaveReader, T> read)
    {
        if (!CanRead()) return fallback;
        try { return read(reader!); }
        catch (SaveReadException e)
        {
            KDebug.LogError(e.Message);
            readError = true;
            return fallback;
        }
    }

    public void WriteInt(int value)
    {
        if (Writer() is { } w) w.Write(value);
    }

    public void WriteLong(long value)
    {
        if (Writer() is { } w) w.Write(value);
    }

    public void WriteDouble(double value)
    {
        if (Writer() is { } w) w.Write(value);
    }

    public void WriteBool(bool value)
    {
        if (Writer() is { } w) w.Write(value);
    }

    public void WriteString(string value)
    {
        if (Writer() is { } w) w.Write(value ?? "");
    }

    private BinaryWriter? Writer()
    {
        if (type == Type.WRITE) return writer;
        KDebug.LogWarning("Game save not ready to write.");
        return null;
    }

    /// <summary>Hands the contents to the cloud store (when available) and to the write-behind queue, each a copy.</summary>
    public void Save(string name)
    {
        if (type == Type.READ)
        {
            KDebug.LogWarning("Save() called on READ game save.");
            return;
        }
        writer!.Flush();
        if (IsCloudSaveAvailable()) CloudSaveManagerBase.instance!.Save(name, data!.ToArray());
        var queue = GameSaveManager.instance;
        if (Obj.Exists(queue)) queue!.Save(name, data!.ToArray());
        else
        {
            // No queue in this scene (a tool or a test): write at once rather than lose the save.
            KDebug.LogWarning($"No save queue is running; writing \"{name}\" at once");
            WriteNow(name, data!.ToArray());
        }
    }

    /// <summary>The bytes written so far, the version first.</summary>
    internal byte[] ToArray()
    {
        writer?.Flush();
        return data?.ToArray() ?? Array.Empty<byte>();
    }

    public static bool IsCloudSaveAvailable()
    {
        var cloud = CloudSaveManagerBase.instance;
        return Obj.Exists(cloud) && cloud!.IsCloudSaveAvailable();
    }

    public static bool Exists(string name) =>
        IsCloudSaveAvailable() ? CloudSaveManagerBase.instance!.Exists(name) : File.Exists(GetSaveFilePath(name));

    /// <summary>The file opened for reading; none when it does not exist or cannot be read (a first run for its owner).</summary>
    public static GameSave? OpenExisting(string name)
    {
        if (!Exists(name)) return null;
        var save = new GameSave(Type.READ, -1);
        save.Load(name);
        return save.CanRead() ? save : null;
    }

    /// <summary>While the cloud store is available only its copy is deleted; the local file stays.</summary>
    public static void Delete(string name)
    {
        if (!Exists(name)) return;
        if (IsCloudSaveAvailable()) CloudSaveManagerBase.instance!.Delete(name);
        else File.Delete(GetSaveFilePath(name));
    }

    public static string GetSavesDirectory() => Engine.Current.Paths.PersistentDataPath + "/" + SAVES_FOLDER;

    public static string GetSaveFilePath(string name) => GetSavesDirectory() + "/" + name;

    public static void CheckSavesDirectory() => Directory.CreateDirectory(GetSavesDirectory());

    /// <summary>READ opens an existing file; WRITE creates the file or truncates it.</summary>
    public static FileStream Open(string name, Type type) => type == Type.READ
        ? new FileStream(GetSaveFilePath(name), FileMode.Open, FileAccess.Read, FileShare.Read)
        : new FileStream(GetSaveFilePath(name), FileMode.Create, FileAccess.Write, FileShare.None);

    /// <summary>
    /// The whole local file, or its backup when the file is empty (a write of an older build cut off after
    /// the truncation); null when neither holds anything. File-system failures reach the caller.
    /// </summary>
    internal static byte[]? LoadLocal(string name)
    {
        var file = Open(name, Type.READ);
        try
        {
            if (file.Length == 0)
            {
                try
                {
                    file.Dispose();
                    Delete(name);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    KDebug.LogError($"Could not close and delete corrupt save \"{name}\": {e.Message}");
                }
                string backup = name + BACKUP_SUFFIX;
                if (!File.Exists(GetSaveFilePath(backup)))
                {
                    KDebug.LogError($"File \"{name}\" is 0 bytes and no backup is available");
                    return null;
                }
                file = Open(backup, Type.READ);
                if (file.Length == 0)
                {
                    KDebug.LogError($"Backup for file \"{name}\" is 0 bytes");
                    return null;
                }
                KDebug.LogError($"File \"{name}\" was 0 bytes but a backup was used successfully");
            }
            var bytes = new byte[file.Length];
            file.ReadExactly(bytes);
            return bytes;
        }
        finally
        {
            file.Dispose();
        }
    }

    /// <summary>Starts the write of a whole file in the background (see <see cref="SaveWrite"/>).</summary>
    internal static SaveWrite SaveAsync(string name, byte[] bytes) => SaveWrite.Start(name, bytes);

    /// <summary>Backs the save up and writes it before returning.</summary>
    internal static void WriteNow(string name, byte[] bytes)
    {
        CreateBackup(name);
        var write = SaveAsync(name, bytes);
        write.Wait();
        write.Finish();
    }

    /// <summary>
    /// Copies the local file over its backup. An empty file is never copied, so a file left empty by an
    /// older build cannot overwrite a good backup; the copy goes through a temporary file as well.
    /// </summary>
    public static void CreateBackup(string name)
    {
        if (!Exists(name)) return;
        string path = GetSaveFilePath(name);
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists || info.Length == 0) return;
            string backup = GetSaveFilePath(name + BACKUP_SUFFIX);
            File.Copy(path, backup + SaveWrite.TempSuffix, overwrite: true);
            File.Move(backup + SaveWrite.TempSuffix, backup, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            KDebug.LogError($"Could not back up \"{name}\": {e.Message}");
        }
    }
}
