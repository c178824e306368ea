namespace Game.meta.skins;

/// <summary>
/// The layout of "skins.bin" and of the per-pack files of older versions. Records are matched by id, so skins the
/// configuration adds keep their defaults and stored ones it no longer has are skipped. A damaged file gives way to
/// its backup; where no copy is sound, the first is applied up to its last whole record: what cannot be read keeps
/// the defaults, what can is not lost.
/// </summary>
internal static class SkinsSaveFile
{
    /// <summary>One pack's part of the file, as stored: its id, its current skin's id and its skins' records.</summary>
    public sealed record StoredPack(string id, string currentId, List<StoredSkin> skins);

    /// <summary>One skin's record, as stored.</summary>
    public readonly record struct StoredSkin(string id, bool locked, bool selectedOnce, int progress);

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

    /// <summary>
    /// Applies the first sound copy of "skins.bin". With none, the whole records of the first copy that could be read
    /// are applied: what cannot be read keeps the defaults, what can is not lost. False when the file has no copy at
    /// all (a first start).
    /// </summary>
    public static bool Read(SkinsManager skins)
    {
        List<StoredPack>? firstRead = null;
        var load = GameSave.LoadChecked(SkinsManager.SAVE_FILE_NAME, save =>
        {
            var packs = ReadChecked(save);
            firstRead ??= packs;
            return packs;
        });
        if (load.Source == SaveSource.Missing) return false;
        if (!load.Found) KDebug.LogError("\"" + SkinsManager.SAVE_FILE_NAME + "\" has no sound copy; its whole records are applied and the other skins keep their defaults");
        foreach (var pack in load.Found ? load.Value : firstRead ?? new List<StoredPack>()) Apply(skins, pack);
        return true;
    }

    /// <summary>
    /// The packs of a copy of "skins.bin" as a load reads them, judged as it judges them: whole records, each pack
    /// once, no progress below 0. Packs and skins the catalogue does not have are read, to be skipped when applied.
    /// Reading goes on to the last whole record, whatever is wrong before it, for a load that finds no sound copy.
    /// </summary>
    private static List<StoredPack> ReadChecked(GameSave save)
    {
        save.RequireVersion(SkinsManager.SAVE_FILE_VERSION);
        var packs = new List<StoredPack>();
        int packCount = ReadCount(save);
        var seen = new HashSet<string>(StringComparer.Ordinal);
        for (int p = 0; p < packCount && !save.HasReadError(); p++)
        {
            string packId = save.ReadString("");
            string currentId = save.ReadString("");
            if (save.HasReadError()) break;
            save.Require(seen.Add(packId), $"the pack \"{packId}\" is listed twice");
            packs.Add(new StoredPack(packId, currentId, ReadRecords(save)));
        }
        save.Require(!save.HasReadError(), "it ends inside a record");
        return packs;
    }

    /// <summary>
    /// A copy that would replace the local file: as a load reads it, and every pack and skin of the catalogue, with
    /// at least one pack (a file that holds none would leave every skin at its default). A local file may name what a
    /// later catalogue dropped; one from elsewhere may not.
    /// </summary>
    public static List<StoredPack> ReadReplacing(SkinsManager skins, GameSave save)
    {
        var packs = ReadChecked(save);
        save.Require(packs.Count > 0, "it holds no skin pack");
        foreach (var pack in packs)
        {
            save.Require(skins.GetSkinPack(pack.id) != null, $"the pack \"{pack.id}\" is not in the catalogue");
            save.Require(pack.currentId.Length == 0 || skins.FindSkin(pack.id, pack.currentId) != null, $"the current skin \"{pack.currentId}\" is not in the pack \"{pack.id}\"");
            foreach (var skin in pack.skins)
                save.Require(skins.FindSkin(pack.id, skin.id) != null, $"the skin \"{skin.id}\" is not in the pack \"{pack.id}\"");
        }
        return packs;
    }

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
        foreach (var record in ReadRecords(save)) Apply(skins, pack.id, record);
        if (save.HasReadError() || save.Damage != null)
            KDebug.LogError("\"" + name + "\" is damaged: " + (save.Damage ?? "it ends inside a record") + "; the skins it does not hold keep their defaults");
        GameSave.Delete(name);
    }

    /// <summary>A count; one below 0 is damage and reads none. One past the records present ends at the last whole one.</summary>
    private static int ReadCount(GameSave save)
    {
        int count = save.ReadInt(0);
        save.Require(count >= 0, $"it stores a count of {count}");
        return count;
    }

    /// <summary>A count and its whole records, up to the first that cannot be read.</summary>
    private static List<StoredSkin> ReadRecords(GameSave save)
    {
        var records = new List<StoredSkin>();
        int count = ReadCount(save);
        for (int i = 0; i < count && !save.HasReadError(); i++)
        {
            string id = save.ReadString("");
            bool locked = save.ReadBool(false);
            bool selectedOnce = save.ReadBool(false);
            int progress = save.ReadInt(0);
            if (save.HasReadError()) break;
            save.Require(progress >= 0, $"the skin \"{id}\" has the progress {progress}");
            records.Add(new StoredSkin(id, locked, selectedOnce, progress));
        }
        return records;
    }

    /// <summary>A stored pack onto the catalogue: its current skin, or its first when the stored one is gone, then its records.</summary>
    private static void Apply(SkinsManager skins, StoredPack stored)
    {
        var pack = skins.GetSkinPack(stored.id);
        if (pack != null && skins.currentSkin.ContainsKey(stored.id))
            skins.currentSkin[stored.id] = skins.FindSkin(stored.id, stored.currentId) ?? FirstSkin(pack);
        foreach (var record in stored.skins) Apply(skins, stored.id, record);
    }

    /// <summary>A stored record onto the skin of that id; a locked skin with progress unlocks (new) through its condition.</summary>
    private static void Apply(SkinsManager skins, string packId, StoredSkin record)
    {
        var skin = skins.FindSkin(packId, record.id);
        if (skin == null) return;
        skin.locked = record.locked;
        skin.selectedOnce = record.selectedOnce;
        skins.FindChallenge(packId, record.id)?.SetProgress(record.progress);
    }

    private static UnlockableSkin? FirstSkin(SkinsManager.SkinPack pack) => pack.skins.Count > 0 ? pack.skins[0] : null;
}
