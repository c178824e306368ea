using System.Numerics;
using Platform.Scene;
using Utils;

namespace Game.meta.skins;

/// <summary>
/// The skin packs the game dresses its rod, rope heads and ropes in: every skin's locked and seen flags, each pack's
/// current skin and one unlock condition per skin, kept in "skins.bin". Older versions kept one file per pack; those
/// are read once, applied and deleted.
/// </summary>
public sealed partial class SkinsManager : Component
{
    public const string SAVE_FILE_NAME = "skins.bin";
    public const int SAVE_FILE_VERSION = 100;
    public const int SAVE_FILE_VERSION_MODULAR_START = 100;
    public const string RodPack = "rod";
    public const string HeadPack = "head";
    public const string RopePack = "rope";
    public const string SkinsMenuQuery = "SkinsMenu";

    public static SkinsManager? instance;

    public SkinsConfig config = new();

    public SkinPack[] skinPacks = Array.Empty<SkinPack>();

    public Dictionary<string, UnlockableSkin?> currentSkin = new(StringComparer.Ordinal);

    public List<SampleSkinChallenge> challenges = new();

    /// <summary>While the files are read, a grant met in them writes "skins.bin" once at the end, not over the file still to be read.</summary>
    private bool loading;
    private bool saveAfterLoading;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        skinPacks = (SkinPack[])config.GetSkinPacks().Clone();
        SaveEntryChecks.Register(SAVE_FILE_NAME, save => SkinsSaveFile.ReadReplacing(this, save));
        var bus = EventManager.instance;
        if (Obj.Exists(bus))
        {
            bus!.AddListener<Events.Core.Init>(this, OnInit);
            bus.AddListener<Events.Core.End>(this, Save);
            bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        }
        LoadingStep.Queue(typeof(SkinsManager), Init);
    }

    /// <summary>The loading step: first-start defaults, the unlock conditions, the console commands, then the files.</summary>
    public void Init()
    {
        InitSkins();
        InitChallenges();
        ConsoleCommands.Register(this);
        Load();
    }

    /// <summary>The state of a first start: each pack wears its first skin; every other skin is locked.</summary>
    public void InitSkins()
    {
        currentSkin = new Dictionary<string, UnlockableSkin?>(StringComparer.Ordinal);
        foreach (var pack in skinPacks)
        {
            for (int i = 0; i < pack.skins.Count; i++)
            {
                pack.skins[i].locked = i != 0;
                pack.skins[i].selectedOnce = i == 0;
            }
            currentSkin[pack.id] = pack.skins.Count > 0 ? pack.skins[0] : null;
        }
    }

    public void InitChallenges()
    {
        challenges = new List<SampleSkinChallenge>();
        foreach (var pack in skinPacks)
            foreach (var skin in pack.skins) challenges.Add(new SampleSkinChallengeBuy(pack.id, skin.id));
    }

    /// <summary>The legacy per-pack files first, then "skins.bin" (written from the present state when there is none).</summary>
    public void Load()
    {
        loading = true;
        saveAfterLoading = false;
        try
        {
            foreach (var pack in skinPacks) SkinsSaveFile.TakeOverLegacyFile(this, pack);
            if (!SkinsSaveFile.Read(this)) saveAfterLoading = true;
        }
        finally
        {
            loading = false;
        }
        if (saveAfterLoading) Save();
    }

    public void Save()
    {
        if (loading)
        {
            saveAfterLoading = true;
            return;
        }
        SkinsSaveFile.Write(this);
    }

    public void InitFirstTime() => Save();

    public void OnSkinAdWatched() => Save();

    /// <summary>The current skin of the pack; a pack not known yet gets an empty entry and none is returned.</summary>
    public UnlockableSkin? GetCurrentSkin(string type)
    {
        if (currentSkin.TryGetValue(type, out var skin)) return skin;
        currentSkin[type] = null;
        return null;
    }

    /// <summary>The current skin's model template of the pack, or none.</summary>
    public ObjectTemplate? GetCurrentSkinTemplate(string type) => GetCurrentSkin(type)?.template;

    /// <summary>Equips a skin: saved, then announced. The lock is not examined: callers equip unlocked skins.</summary>
    public void SetCurrentSkin(string type, string id)
    {
        if (!currentSkin.ContainsKey(type)) currentSkin[type] = null;
        var skin = FindSkin(type, id);
        if (skin == null || ReferenceEquals(currentSkin[type], skin)) return;
        currentSkin[type] = skin;
        skin.selectedOnce = true;
        Save();
        EventManager.instance?.Call(new Events.Skins.SkinChanged(type, skin));
    }

    /// <summary>Unlocks a locked skin and marks it new; announced, then saved.</summary>
    public void UnlockSkin(string type, string id)
    {
        var skin = FindSkin(type, id);
        if (skin == null || !skin.locked) return;
        skin.locked = false;
        skin.selectedOnce = false;
        EventManager.instance?.Call(new Events.Skins.SkinUnlocked(id));
        Save();
    }

    public UnlockableSkin? FindSkin(string type, string id)
    {
        var pack = GetSkinPack(type);
        if (pack == null) return null;
        foreach (var skin in pack.skins)
            if (skin.id == id) return skin;
        return null;
    }

    public SkinChallenge? FindChallenge(string skinType, string skinId)
    {
        foreach (var challenge in challenges)
            if (challenge.GetSkinType() == skinType && challenge.GetId() == skinId) return challenge;
        return null;
    }

    public SkinPack? GetSkinPack(string id)
    {
        foreach (var pack in skinPacks)
            if (pack.id == id) return pack;
        return null;
    }

    public int GetSkinPackCount() => skinPacks.Length;

    public string GetSkinPackId(int index) => skinPacks[index].id;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetSkinPackIndex(string id)
    {
        for (int i = 0; i < skinPacks.Length; i++)
            if (skinPacks[i].id == id) return i;
        return -1;
    }

    public int GetSkinCount(string type) => GetSkinPack(type)?.skins.Count ?? 0;

    public int GetSkinCount()
    {
        int count = 0;
        foreach (var pack in skinPacks) count += pack.skins.Count;
        return count;
    }

    public UnlockableSkin GetSkin(string type, int index) => GetSkinPack(type)!.skins[index];

    /// <summary>The price of a skin bought on that menu page; pages past the end of the list cost the last price.</summary>
    public int GetSkinPrice(string pack, int pageIndex)
    {
        var prices = GetSkinPack(pack)?.prices;
        if (prices == null || prices.Length == 0) return 0;
        return prices[Math.Clamp(pageIndex, 0, prices.Length - 1)];
    }

    /// <summary>Unlocked skins never equipped, in that pack or, with none, in all packs.</summary>
    public int GetNewUnplayedSkinCount(string? packId)
    {
        int count = 0;
        foreach (var pack in skinPacks)
        {
            if (packId != null && pack.id != packId) continue;
            foreach (var skin in pack.skins)
                if (!skin.locked && !skin.selectedOnce) count++;
        }
        return count;
    }

    public int GetUnlockedSkinCount() => CountLocked(false);

    public int GetLockedSkinCount() => CountLocked(true);

    private int CountLocked(bool locked)
    {
        int count = 0;
        foreach (var pack in skinPacks)
            foreach (var skin in pack.skins)
                if (skin.locked == locked) count++;
        return count;
    }

    public Vector3 GetSkinPackMenuRotation(string id) => GetSkinPack(id)?.menuRotation ?? Vector3.Zero;

    public SkinsMenuPageElement.SkinAnimation GetSkinPackMenuElementAnimation(string id) =>
        GetSkinPack(id)?.menuElementAnimation ?? SkinsMenuPageElement.SkinAnimation.NONE;

    public bool SkinsMenuHasAppearAnimation() => config.skinsMenuAppearAnimation;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public UnlockableSkin? GetCustomSkin(string type, string id)
    {
        var pack = GetSkinPack(type);
        if (pack == null) return null;
        foreach (var skin in pack.customSkins)
            if (skin.id == id) return skin;
        return null;
    }

    /// <summary>
    /// Up to <paramref name="count"/> locked skins for prizes: every listed skin is shuffled with the seed and the
    /// locked ones taken in that order, so a seed gives the same order on every device and skins unlocked since are
    /// skipped without moving the others.
    /// </summary>
    public SkinPrize[] GetRandomLockedSkins(int count, int seed)
    {
        var all = new List<SkinPrize>(GetSkinCount());
        for (int p = 0; p < GetSkinPackCount(); p++)
        {
            string pack = GetSkinPackId(p);
            for (int i = 0; i < GetSkinCount(pack); i++) all.Add(new SkinPrize(pack, GetSkin(pack, i)));
        }
        KRandom.Shuffle(all, seed);
        var taken = new List<SkinPrize>(Math.Max(0, count));
        foreach (var prize in all)
        {
            if (taken.Count >= count) break;
            if (prize.skin.locked) taken.Add(prize);
        }
        return taken.ToArray();
    }

    /// <summary>The first entry into the game scene builds the skins menu once.</summary>
    private void OnInit()
    {
        // a scene without the game's UI (a tool, a demo) has no skins screen to build
        if (!Obj.Exists(UiManager.instance)) return;
        var menuObject = MessageManager.instance?.AskSceneObject(SkinsMenuQuery);
        var menu = menuObject?.GetComponent<SkinsMenu>();
        if (menu != null && !menu.populated) menu.Populate();
    }
}
