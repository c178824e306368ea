namespace Game.meta.skins;

/// <summary>
/// The layout of "skins.bin" and of the per-pack files of older versions. Records are matched by id, so skins the
/// configuration adds keep their defaults and stored ones it no longer has are skipped. A damaged file is applied
/// up to its last whole record: what cannot be read keeps the defaults, what can is not lost.
/// </summary>
internal static class SkinsSaveFile
{
    /// <summary>More records than this in one pack's list means the count itself is damaged.</summary>
    private const int MaxStoredCount = 100000;

    public static void Write(SkinsManager skins)
    {
        var save = new GameSave(GameSave.Type.WRITE, SkinsManager.SAVE_FILE_VERSION);
        save.WriteInt(skins.skinPacks.Length);
        foreach (var pack in skins.skinPacks)
        {
            save.WriteString(pack.id);
            save.WriteString(skins.GetCurrentSkin(pack.id)?.id ?? "");
            save.WriteInt(pack.skins.Count);
            foreach (var skin in pack.skins)
            {
                save.WriteString(skin.id);
                save.WriteBool(skin.locked);
                save.WriteBool(skin.selectedOnce);
                save.WriteInt(skins.FindChallenge(pack.id, skin.id)?.GetProgress() ?? 0);
            }
        }
        save.Save(SkinsManager.SAVE_FILE_NAME);
    }

    public static void Read(SkinsManager skins)
    {
        var save = GameSave.OpenExisting(SkinsManager.SAVE_FILE_NAME);
        if (save == null)
        {
            KDebug.LogError("\"" + SkinsManager.SAVE_FILE_NAME + "\" could not be read; the skins keep their defaults");
            return;
        }
        int packCount = save.ReadInt(0);
        if (!CountIsSane(save, packCount, SkinsManager.SAVE_FILE_NAME)) return;
        for (int p = 0; p < packCount; p++)
        {
            string packId = save.ReadString("");
            string currentId = save.ReadString("");
            if (save.HasReadError())
            {
                ReportDamage(SkinsManager.SAVE_FILE_NAME);
                return;
            }
            var pack = skins.GetSkinPack(packId);
            if (pack != null && skins.currentSkin.ContainsKey(packId))
                skins.currentSkin[packId] = skins.FindSkin(packId, currentId) ?? FirstSkin(pack);
            if (!ReadRecords(skins, save, packId, SkinsManager.SAVE_FILE_NAME)) return;
        }
    }

    /// <summary>
    /// Judges a copy of "skins.bin" field by field, as the check of a copy that would replace the local file: every
    /// count within the bytes left, every pack and skin of the catalogue, each pack once, no progress below 0, and
    /// at least one pack (a file that holds none would leave every skin at its default).
    /// </summary>
    public static bool Check(SkinsManager skins, GameSave save)
    {
        save.RequireVersion(SkinsManager.SAVE_FILE_VERSION);
        int packCount = save.ReadCount(PackBytes);
        save.Require(packCount > 0, "it holds no skin pack");
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < packCount && save.Damage == null; p++)
        {
            string packId = save.ReadString("");
            string currentId = save.ReadString("");
            save.Require(skins.GetSkinPack(packId) != null && seen.Add(packId), $"the pack \"{packId}\" is not in the catalogue or is listed twice");
            save.Require(currentId.Length == 0 || skins.FindSkin(packId, currentId) != null, $"the current skin \"{currentId}\" is not in the pack \"{packId}\"");
            int count = save.ReadCount(RecordBytes);
            for (int i = 0; i < count && save.Damage == null; i++)
            {
                string id = save.ReadString("");
                save.ReadBool(false);
                save.ReadBool(false);
                int progress = save.ReadInt(0);
                save.Require(skins.FindSkin(packId, id) != null, $"the skin \"{id}\" is not in the pack \"{packId}\"");
                save.Require(progress >= 0, $"the skin \"{id}\" has the progress {progress}");
            }
        }
        save.Require(!save.HasReadError(), "it ends inside a record");
        return save.Damage == null;
    }

    /// <summary>The least a pack's record takes: two empty strings and its count.</summary>
    private const int PackBytes = 1 + 1 + 4;

    /// <summary>The least a skin's record takes: an empty id, two flags and the progress.</summary>
    private const int RecordBytes = 1 + 1 + 1 + 4;

    /// <summary>A pack's file from before "skins.bin": read, applied and deleted; a file of a newer layout is left alone.</summary>
    public static void TakeOverLegacyFile(SkinsManager skins, SkinsManager.SkinPack pack)
    {
        string name = pack.legacySaveFile;
        if (string.IsNullOrEmpty(name) || !GameSave.Exists(name)) return;
        var save = new GameSave(GameSave.Type.READ, -1);
        save.Load(name);
        if (!save.CanRead()) return;
        int version = save.GetVersion();
        if (version >= SkinsManager.SAVE_FILE_VERSION_MODULAR_START) return;
        KDebug.LogInfo("Legacy skin save file found. Version: " + version);
        if (!skins.currentSkin.ContainsKey(pack.id)) skins.currentSkin[pack.id] = null;
        string currentId = save.ReadString("");
        if (!save.HasReadError()) skins.currentSkin[pack.id] = skins.FindSkin(pack.id, currentId) ?? FirstSkin(pack);
        ReadRecords(skins, save, pack.id, name);
        GameSave.Delete(name);
    }

    /// <summary>A count and its records; false (reported) when the rest of the file cannot be trusted.</summary>
    private static bool ReadRecords(SkinsManager skins, GameSave save, string packId, string fileName)
    {
        int count = save.ReadInt(0);
        if (!CountIsSane(save, count, fileName)) return false;
        for (int i = 0; i < count; i++)
        {
            string id = save.ReadString("");
            bool locked = save.ReadBool(false);
            bool selectedOnce = save.ReadBool(false);
            int progress = save.ReadInt(0);
            if (save.HasReadError())
            {
                ReportDamage(fileName);
                return false;
            }
            Apply(skins, packId, id, locked, selectedOnce, progress);
        }
        return true;
    }

    /// <summary>A stored record onto the skin of that id; a locked skin with progress unlocks (new) through its condition.</summary>
    private static void Apply(SkinsManager skins, string packId, string id, bool locked, bool selectedOnce, int progress)
    {
        var skin = skins.FindSkin(packId, id);
        if (skin == null) return;
        skin.locked = locked;
        skin.selectedOnce = selectedOnce;
        skins.FindChallenge(packId, id)?.SetProgress(progress);
    }

    private static bool CountIsSane(GameSave save, int count, string fileName)
    {
        if (save.HasReadError()) return false;
        if (count >= 0 && count <= MaxStoredCount) return true;
        KDebug.LogError("\"" + fileName + "\" is damaged: it stores a count of " + count + "; the skins it does not hold keep their defaults");
        return false;
    }

    private static void ReportDamage(string fileName) =>
        KDebug.LogError("\"" + fileName + "\" is damaged: it ends inside a record; the skins it does not hold keep their defaults");

    private static UnlockableSkin? FirstSkin(SkinsManager.SkinPack pack) => pack.skins.Count > 0 ? pack.skins[0] : null;
}
