using System.Text;
using Internal;
using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// Reads or writes one save file: an Int32 version, then the owner's fields, little-endian, strings as a
/// 7-bit length prefix and UTF-8 bytes. Reads never throw: a field that cannot be read gives its fallback.
/// Where the bytes are kept, backed up and checked is <see cref="SaveFiles"/>' job.
/// </summary>
public sealed class GameSave
{
    public enum Type
    {
        READ = 0,
        WRITE = 1,
    }

    private static readonly UTF8Encoding Utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly Type type;
    private int version;
    private readonly MemoryStream? data;
    private readonly BinaryWriter? writer;
    private SaveReader? reader;
    private string label = "";
    private string name = "";
    private SaveSource source;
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

    /// <summary>A read ran past the data or met a bad length (a shorter file of an older layout included).</summary>
    public bool HasReadError() => readError;

    /// <summary>Why the loaded contents cannot be trusted (a field cut in two, a bad length, a value out of range); null when they can.</summary>
    public string? Damage { get; private set; }

    /// <summary>Bytes not read yet.</summary>
    public int RemainingBytes => reader?.Remaining ?? 0;

    /// <summary>
    /// Loads the save: the local file, or its backup when the file is missing, empty, not a regular file, too
    /// large or unlike its checksum (the cloud store's copy while it is available). The fields are not judged here:
    /// <see cref="LoadChecked{T}"/> also falls back on a copy whose fields cannot be read or are out of range.
    /// </summary>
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
        if (SaveFiles.FirstUsable(name, static _ => true, out _) is { } loaded) TakeOver(loaded);
    }

    /// <summary>
    /// Reads the save with <paramref name="read"/>, which reads every field (judging them with
    /// <see cref="Require"/>), from the first sound copy: the cloud store's while it is available, the local file,
    /// then its backup. Each copy passed over is logged with its name and reason.
    /// </summary>
    public static SaveLoad<T> LoadChecked<T>(string name, Func<GameSave, T> read)
    {
        T value = default!;
        var loaded = SaveFiles.FirstUsable(name, save =>
        {
            value = read(save);
            return save.Damage == null;
        }, out var source);
        return new SaveLoad<T>(source, loaded == null ? default! : value);
    }

    public int ReadInt(int fallback) => ReadField(fallback, static r => r.ReadInt32());

    public long ReadLong(long fallback) => ReadField(fallback, static r => r.ReadInt64());

    public double ReadDouble(double fallback) => ReadField(fallback, static r => r.ReadDouble());

    public bool ReadBool(bool fallback) => ReadField(fallback, static r => r.ReadBoolean());

    public string ReadString(string fallback) => ReadField(fallback, static r => r.ReadString());

    /// <summary>
    /// An Int32 count of items of at least <paramref name="itemBytes"/> bytes each: negative, or more than the
    /// bytes left can hold, is damage and gives 0, so no count makes a reader loop over fallbacks.
    /// </summary>
    public int ReadCount(int itemBytes)
    {
        int count = ReadInt(0);
        if (count < 0 || (long)count * Math.Max(1, itemBytes) > RemainingBytes)
        {
            Require(false, $"a count of {count} does not fit the {RemainingBytes} bytes left");
            return 0;
        }
        return count;
    }

    /// <summary>Marks the loaded contents damaged unless <paramref name="sane"/>; the first problem is kept.</summary>
    public void Require(bool sane, string problem)
    {
        if (!sane && CanRead()) MarkDamage(problem);
    }

    /// <summary>Damage found in the local file itself keeps it from replacing its backup, whoever reads it.</summary>
    private void MarkDamage(string problem)
    {
        Damage ??= problem;
        if (source == SaveSource.Main) SaveProblems.MarkDamaged(name, true);
    }

    /// <summary>A version this build reads: from 0 to <paramref name="newest"/>.</summary>
    public void RequireVersion(int newest) => Require(version >= 0 && version <= newest, $"version {version} is not one this build reads");

    private T ReadField<T>(T fallback, Func<SaveReader, T> read)
    {
        if (!CanRead()) return fallback;
        try { return read(reader!); }
        catch (SaveReadException e)
        {
            KDebug.LogError($"Save \"{label}\": {e.Message}");
            readError = true;
            if (e.Damaged) MarkDamage(e.Message);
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
            SaveFiles.WriteNow(name, data!.ToArray());
        }
    }

    /// <summary>
    /// Saves and lands the file (and so its backup) before returning, cloud store or not: for a payment, which a
    /// copy still holding the older state would make again were it loaded at the next start.
    /// </summary>
    public void SaveSettled(string name)
    {
        Save(name);
        if (GameSaveManager.instance is { } queue && Obj.Exists(queue)) queue.Flush();
    }

    /// <summary>The bytes written so far, the version first.</summary>
    internal byte[] ToArray()
    {
        writer?.Flush();
        return data?.ToArray() ?? Array.Empty<byte>();
    }

    /// <summary>The save loaded for reading (see <see cref="Load"/>); none when it does not exist or no copy can be read.</summary>
    public static GameSave? OpenExisting(string name)
    {
        if (!Exists(name)) return null;
        var save = new GameSave(Type.READ, -1);
        save.Load(name);
        return save.CanRead() ? save : null;
    }

    // The file helpers every owner knows by these names; the files themselves are SaveFiles' job.
    public static bool IsCloudSaveAvailable() => SaveFiles.IsCloudSaveAvailable();

    public static bool Exists(string name) => SaveFiles.Exists(name);

    public static void Delete(string name) => SaveFiles.Delete(name);

    public static string GetSavesDirectory() => SaveFiles.GetSavesDirectory();

    public static string GetSaveFilePath(string name) => SaveFiles.GetSaveFilePath(name);

    public static void CheckSavesDirectory() => SaveFiles.CheckSavesDirectory();

    /// <summary>Starts landing a whole file and its backup in the background (see <see cref="SaveWrite"/>).</summary>
    internal static SaveWrite SaveAsync(string name, byte[] bytes) => SaveWrite.Start(name, bytes);

    private void TakeOver(GameSave loaded)
    {
        reader = loaded.reader;
        version = loaded.version;
        label = loaded.label;
        name = loaded.name;
        source = loaded.source;
        readError = loaded.readError;
        Damage = loaded.Damage;
    }

    /// <summary>A reader over one copy's bytes, its version read.</summary>
    internal static GameSave Reading(string name, string label, SaveSource source, byte[] bytes)
    {
        var save = new GameSave(Type.READ, -1) { label = label, name = name, source = source, reader = new SaveReader(bytes) };
        save.version = save.ReadInt(0);
        return save;
    }
}
