using System.Text;
using Internal;
using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// Reads or writes one save file: an Int32 version, then the owner's fields, little-endian, strings as a
/// 7-bit length prefix and UTF-8 bytes. Reads never throw: a field that cannot be read gives its fallback.
/// Files live in the persistent-data folder's "Saves"; each write keeps the previous contents as the backup
/// (the name followed by "1") and a checksum file beside each (see <see cref="SaveFileNames"/>).
/// </summary>
public sealed class GameSave
{
    public enum Type
    {
        READ = 0,
        WRITE = 1,
    }

    public const string SAVES_FOLDER = "Saves";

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
        if (FirstUsable(name, static _ => true, out _) is { } loaded) TakeOver(loaded);
    }

    /// <summary>
    /// Reads the save with <paramref name="read"/>, which reads every field (judging them with
    /// <see cref="Require"/>), from the first sound copy: the cloud store's while it is available, the local file,
    /// then its backup. Each copy passed over is logged with its name and reason.
    /// </summary>
    public static SaveLoad<T> LoadChecked<T>(string name, Func<GameSave, T> read)
    {
        T value = default!;
        var loaded = FirstUsable(name, save =>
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
            WriteNow(name, data!.ToArray());
        }
    }

    /// <summary>
    /// Saves and writes at once, then copies the file over its backup too: for a payment, which the backup's older
    /// state would make again were this file later found damaged and its backup loaded in its place.
    /// </summary>
    public void SaveSettled(string name)
    {
        Save(name);
        if (IsCloudSaveAvailable()) return;
        if (GameSaveManager.instance is { } queue && Obj.Exists(queue)) queue.Flush();
        CreateBackup(name);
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

    /// <summary>While the cloud store is available, its answer; otherwise whether the local file or its backup exists.</summary>
    public static bool Exists(string name) =>
        IsCloudSaveAvailable()
            ? CloudSaveManagerBase.instance!.Exists(name)
            : File.Exists(GetSaveFilePath(name)) || File.Exists(GetSaveFilePath(SaveFileNames.Backup(name)));

    /// <summary>The save loaded for reading (see <see cref="Load"/>); none when it does not exist or no copy can be read.</summary>
    public static GameSave? OpenExisting(string name)
    {
        if (!Exists(name)) return null;
        var save = new GameSave(Type.READ, -1);
        save.Load(name);
        return save.CanRead() ? save : null;
    }

    /// <summary>While the cloud store is available only its copy is deleted; otherwise the file, its backup and their checksums.</summary>
    public static void Delete(string name)
    {
        if (!Exists(name)) return;
        if (IsCloudSaveAvailable())
        {
            CloudSaveManagerBase.instance!.Delete(name);
            return;
        }
        DeleteLocal(name);
    }

    /// <summary>Deletes the local file, its backup and their checksums, whatever the cloud store holds.</summary>
    public static void DeleteLocal(string name)
    {
        foreach (var file in new[] { name, SaveFileNames.Backup(name) })
        {
            File.Delete(GetSaveFilePath(file));
            SaveChecksum.Remove(file);
        }
    }

    /// <summary>
    /// Puts contents in place of the local file from outside the write-behind queue (a copy restored from the cloud
    /// store), with their checksum: a file replaced without it would be taken for damage and passed over for its backup.
    /// </summary>
    public static void ReplaceLocal(string name, byte[] contents)
    {
        CheckSavesDirectory();
        SaveWrite.Install(name, contents, () => ReplacedFile.Write(GetSaveFilePath(name), contents, flushToDisk: true));
    }

    public static string GetSavesDirectory() => Engine.Current.Paths.PersistentDataPath + "/" + SAVES_FOLDER;

    public static string GetSaveFilePath(string name) => GetSavesDirectory() + "/" + name;

    /// <summary>Creates the save folder when missing; a folder that cannot be made is reported once, and saves then fail quietly.</summary>
    public static void CheckSavesDirectory()
    {
        try { Directory.CreateDirectory(GetSavesDirectory()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            SaveProblems.ReportStorage(e.Message);
        }
    }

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

    private static GameSave Reading(string name, SaveCopies.Copy copy, byte[] bytes)
    {
        var save = new GameSave(Type.READ, -1) { label = copy.Label, name = name, source = copy.Source, reader = new SaveReader(bytes) };
        save.version = save.ReadInt(0);
        return save;
    }

    /// <summary>The first copy that <paramref name="accept"/> takes after reading it; each one passed over is logged.</summary>
    private static GameSave? FirstUsable(string name, Func<GameSave, bool> accept, out SaveSource source)
    {
        source = SaveSource.Missing;
        bool mainWasEmpty = false, mainSeen = false, backupSeen = false;
        foreach (var copy in SaveCopies.Of(name))
        {
            source = SaveSource.Unusable;
            mainSeen |= copy.Source == SaveSource.Main;
            backupSeen |= copy.Source == SaveSource.Backup;
            if (copy.Bytes == null)
            {
                if (copy.Source == SaveSource.Main && copy.Empty) mainWasEmpty = true;
                else if (copy.Source == SaveSource.Backup && copy.Empty && mainWasEmpty) KDebug.LogError($"Backup for file \"{name}\" is 0 bytes");
                else KDebug.LogError($"Save \"{copy.Label}\" is damaged: {copy.Problem}");
                MarkIfMain(name, copy.Source, true);
                continue;
            }
            var bytes = copy.Bytes;
            var save = Reading(name, copy, bytes);
            bool usable = accept(save);
            MarkIfMain(name, copy.Source, !usable);
            if (!usable)
            {
                KDebug.LogError($"Save \"{copy.Label}\" is damaged: {save.Damage}");
                continue;
            }
            if (copy.Source == SaveSource.Backup)
                KDebug.LogError(mainWasEmpty
                    ? $"File \"{name}\" was 0 bytes but a backup was used successfully"
                    : $"Save \"{name}\" {(mainSeen ? "could not be used" : "is missing")}; {BackupLoadedMessage}");
            source = copy.Source;
            return save;
        }
        if (source == SaveSource.Unusable)
            KDebug.LogError(mainWasEmpty && !backupSeen
                ? $"File \"{name}\" is 0 bytes and no backup is available"
                : $"No usable copy of save \"{name}\"; its defaults are used, and written once they change");
        return null;
    }

    /// <summary>Logged, with the reason, whenever a load takes the backup.</summary>
    public const string BackupLoadedMessage = "its backup was loaded instead";

    private static void MarkIfMain(string name, SaveSource source, bool damaged)
    {
        if (source == SaveSource.Main) SaveProblems.MarkDamaged(name, damaged);
    }

    /// <summary>Starts the write of a whole file in the background (see <see cref="SaveWrite"/>).</summary>
    internal static SaveWrite SaveAsync(string name, byte[] bytes) => SaveWrite.Start(name, bytes);

    /// <summary>Backs the save up and writes it before returning.</summary>
    internal static void WriteNow(string name, byte[] bytes)
    {
        CreateBackup(name);
        SaveWrite write;
        try { write = SaveAsync(name, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveWrite.ReportFailure(name, e);
            return;
        }
        write.Wait();
        write.Finish();
    }

    /// <summary>
    /// Copies the local file over its backup, with its checksum. A file that is empty, unlike its checksum, found
    /// damaged by its owner in this run, not a regular file or too large is never copied: the backup is what is
    /// left of the player's progress then.
    /// </summary>
    public static void CreateBackup(string name)
    {
        var main = LocalSaveCopy.Read(name);
        if (main.Missing || main.Bytes is { Length: 0 }) return;
        if (main.Bytes == null || SaveProblems.IsDamaged(name))
        {
            SaveProblems.LogOnce($"Save \"{name}\" is damaged ({main.Problem ?? "its reader found it so"}); its backup is kept as it is");
            return;
        }
        string backup = SaveFileNames.Backup(name);
        try
        {
            SaveChecksum.Remove(backup);
            ReplacedFile.Write(GetSaveFilePath(backup), main.Bytes, flushToDisk: true);
            if (main.Checksum == SaveChecksum.State.Matches) SaveChecksum.Write(backup, main.Bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveProblems.LogOnce($"Could not back up \"{name}\": {e.Message}");
        }
    }
}
