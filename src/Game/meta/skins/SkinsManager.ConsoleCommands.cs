namespace Game.meta.skins;

public sealed partial class SkinsManager
{
    /// <summary>
    /// The developer console's "skins" group: lock or unlock every skin, a pack or one skin. They set the flags and
    /// save; they raise no event and leave the unlock conditions and the current skins as they are.
    /// </summary>
    public static class ConsoleCommands
    {
        public const string Group = "skins";
        public const string DefaultSkinId = "default";

        public static void Register(SkinsManager skins)
        {
            DebugConsole.AddCommand("unlockall", "Unlocks every skin", () => skins._SetLockAll(false), Group);
            DebugConsole.AddCommand("unlockpack", "Unlocks every skin in pack", (string pack) => skins._SetLockPack(pack, false), Group);
            DebugConsole.AddCommand("unlock", "Unlocks a skin", (string pack, string id) => skins._SetLock(pack, id, false), Group);
            DebugConsole.AddCommand("lockall", "Locks every skin", () => skins._SetLockAll(true), Group);
            DebugConsole.AddCommand("lockpack", "Locks every skin in pack", (string pack) => skins._SetLockPack(pack, true), Group);
            DebugConsole.AddCommand("lock", "Locks a skin", (string pack, string id) => skins._SetLock(pack, id, true), Group);
        }
    }

    public void _SetLockAll(bool locked)
    {
        foreach (var pack in skinPacks) SetPackFlags(pack, locked);
        Save();
    }

    public void _SetLockPack(string packId, bool locked)
    {
        var pack = FindPackOrWarn(packId);
        if (pack == null) return;
        SetPackFlags(pack, locked);
        Save();
    }

    public void _SetLock(string packId, string id, bool locked)
    {
        if (FindPackOrWarn(packId) == null) return;
        var skin = FindSkin(packId, id);
        if (skin == null)
        {
            KDebug.LogWarning("Skin \"" + id + "\" not found in pack \"" + packId + "\"");
            return;
        }
        SetFlags(skin, locked);
        Save();
    }

    private SkinPack? FindPackOrWarn(string packId)
    {
        var pack = GetSkinPack(packId);
        if (pack == null) KDebug.LogWarning("Skin pack \"" + packId + "\" not found");
        return pack;
    }

    private static void SetPackFlags(SkinPack pack, bool locked)
    {
        foreach (var skin in pack.skins)
            if (skin.id != ConsoleCommands.DefaultSkinId) SetFlags(skin, locked);
    }

    /// <summary>A skin unlocked from the console counts as seen, not new.</summary>
    private static void SetFlags(UnlockableSkin skin, bool locked)
    {
        skin.locked = locked;
        skin.selectedOnce = !locked;
    }
}
