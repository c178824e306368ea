using Platform.Scene;

namespace Game.core.save;

/// <summary>
/// The files behind the saves: where they live, how a write lands (the save and its backup, each through a
/// temporary file and a rename, each with its checksum) and which copy a load takes (the cloud store's while it is
/// available, the local file, then its backup). The bytes inside are <see cref="GameSave"/>'s concern.
/// </summary>
public static class SaveFiles
{
    public const string SAVES_FOLDER = "Saves";

    /// <summary>Logged, with the reason, whenever a load takes the backup.</summary>
    public const string BackupLoadedMessage = "its backup was loaded instead";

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
    /// Lands the save and its backup before returning: for the write-behind queue's flush, and for contents put in
    /// place from outside it (a copy restored from the cloud store). A failure is logged once per save and cause.
    /// </summary>
    public static void WriteNow(string name, byte[] bytes)
    {
        CheckSavesDirectory();
        SaveWrite write;
        try { write = SaveWrite.Start(name, bytes); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            SaveWrite.ReportFailure(name, e);
            return;
        }
        write.Wait();
        write.Finish();
    }

    /// <summary>The first copy that <paramref name="accept"/> takes after reading it; each one passed over is logged.</summary>
    internal static GameSave? FirstUsable(string name, Func<GameSave, bool> accept, out SaveSource source)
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
            var save = GameSave.Reading(name, copy.Label, copy.Source, copy.Bytes);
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

    private static void MarkIfMain(string name, SaveSource source, bool damaged)
    {
        if (source == SaveSource.Main) SaveProblems.MarkDamaged(name, damaged);
    }
}
