using Platform.Scene;
using Utils;

namespace Game.meta.chestroom;

/// <summary>
/// The keys found in levels and the chest room they open: the key count (never above 3 through play) in
/// "chestroom.bin", the roll that decides once per scene whether a key may appear, and the prizes of one visit,
/// drawn without repetition. A prize is granted and saved in the same step that uses its key, so quitting while
/// a chest opens loses neither.
/// </summary>
public sealed partial class ChestRoomManager : Component
{
    public const string SAVE_FILE_NAME = "chestroom.bin";
    public const int SAVE_FILE_VERSION = 0;
    public const int MAX_KEYS = 3;
    public const string SFX_TABLE = "chest-room";
    public const string KEY_PICKUP_SOUND = "key-pickup";

    public static ChestRoomManager? instance;

    public ChestRoomConfig config = new();

    /// <summary>Authored: the "chest-room" sound table, added to the sound player at start.</summary>
    public SfxConfig? sfxConfig;

    /// <summary>Where skin prizes come from; none: the skins menu's chest pages.</summary>
    public IChestSkinSource? skinSource;

    public RewardToken[] rewardTokens = Array.Empty<RewardToken>();
    public float[] rewardTokensProbabilities = Array.Empty<float>();
    public bool[] rewardTokensChosen = Array.Empty<bool>();
    public int sessionsAfterLastKey;
    public int keyCount;
    public bool wasBonusLevel;
    public bool wasChallengeLevel;
    public bool keyAvailable;
    public bool keyAdded;

    private IChestSkinSource? Skins => skinSource ?? SkinsMenuPagesManager.instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadReplacing);
        LoadingStep.Queue(typeof(ChestRoomManager), Init);
        var bus = EventManager.instance;
        if (Obj.Exists(bus))
        {
            bus!.AddListener<Events.ChestRoom.AddKey>(this, OnAddKey);
            bus.AddListener<Events.ChestRoom.ConsumeKey>(this, OnConsumeKey);
            bus.AddListener<Events.ChestRoom.RefillKey>(this, OnRefillKey);
            bus.AddListener<Events.Progression.Win>(this, Save);
            bus.AddListener<Events.Progression.Fail>(this, Save);
            bus.AddListener<Events.Core.PreInit>(this, UpdateKeyAvailable);
            bus.AddListener<Events.Core.Init>(this, OnInit);
            bus.AddListener<Events.Core.End>(this, OnEnd);
            bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        }
        if (sfxConfig != null) AudioManager.Sfx?.AddConfig(sfxConfig);
    }

    /// <summary>The loading step: the console command, the saved keys, the first roll's index, then the queries.</summary>
    public void Init()
    {
        DebugConsole.AddCommand("setkeys", "Sets the current number of keys", (int n) => _SetKeyCount(n), "chestroom");
        Load();
        sessionsAfterLastKey = config.startProbabilityIndex;
        var queries = MessageManager.instance;
        if (!Obj.Exists(queries)) return;
        queries!.Listen(SkinsMenuPagesManager.ChestPageIndexQuery, GetChestSkinsPageIndex);
        queries.Listen(SkinsMenuPagesManager.ChestPageCountQuery, GetChestSkinsPageCount);
        queries.Listen(SkinsMenuPagesManager.KeyCountQuery, GetKeyCount);
    }

    /// <summary>
    /// The saved keys. A file that cannot be read gives 0 keys and is left as it is until the count next changes;
    /// a count outside 0 to <see cref="MAX_KEYS"/> reads as the nearer end, so a damaged count never opens the
    /// chest room again and again.
    /// </summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Source == SaveSource.Missing)
        {
            InitFirstTime();
            return;
        }
        if (!load.Found)
        {
            KDebug.LogError("\"" + SAVE_FILE_NAME + "\" could not be read; no keys are held until the count changes", this);
            keyCount = 0;
            return;
        }
        int stored = load.Value;
        keyCount = Math.Clamp(stored, 0, MAX_KEYS);
        if (keyCount != stored) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" holds " + stored + " keys; read as " + keyCount, this);
    }

    /// <summary>The stored count as a load reads it, before the clamp: a whole Int32, whatever the version.</summary>
    private static int ReadChecked(GameSave save)
    {
        int keys = save.ReadInt(0);
        save.Require(!save.HasReadError(), "it ends before its key count");
        return keys;
    }

    /// <summary>
    /// A copy that would replace the local file: as a load reads it, of this version, and a count the play can reach.
    /// A local file of more keys (the console sets any count) is read clamped; one from elsewhere is refused.
    /// </summary>
    private static int ReadReplacing(GameSave save)
    {
        int keys = ReadChecked(save);
        save.RequireVersion(SAVE_FILE_VERSION);
        save.Require(keys is >= 0 and <= MAX_KEYS, $"it holds {keys} keys, not 0 to {MAX_KEYS}");
        return keys;
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(keyCount);
        save.Save(SAVE_FILE_NAME);
    }

    public void InitFirstTime()
    {
        keyCount = 0;
        Save();
    }

    /// <summary>Whether the level being built may hold a key: room for one more, an ordinary level, and this scene's roll.</summary>
    public bool IsKeyAvailable() =>
        keyCount <= MAX_KEYS - 1
        && !(LevelManager.instance?.bonusActivated ?? false)
        && !(ChallengesManager.instance?.IsAnyChallengeActive() ?? false)
        && keyAvailable;

    /// <summary>Whether the win screen offers the chest room.</summary>
    public bool IsChestAvailable() => keyCount > MAX_KEYS - 1;

    public int GetKeyCount() => keyCount;

    public int GetChestSkinsPageIndex() => config.chestSkinsPageIndex;

    public int GetChestSkinsPageCount() => config.chestSkinsPageCount;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public ChestRoomConfig GetConfig() => config;

    /// <summary>The roll of one scene: the chance at that index, inclusive; an index past the chances always succeeds.</summary>
    public static bool RollKey(float[] keyProbabilities, int sessionsAfterLastKey, float draw) =>
        sessionsAfterLastKey >= keyProbabilities.Length || draw <= keyProbabilities[sessionsAfterLastKey];

    public void UpdateKeyAvailable()
    {
        var chances = config.keyProbabilities;
        keyAvailable = sessionsAfterLastKey >= chances.Length || RollKey(chances, sessionsAfterLastKey, KRandom.Range(0f, 1f));
    }

    private void OnInit()
    {
        wasBonusLevel = LevelManager.instance?.bonusActivated ?? false;
        wasChallengeLevel = ChallengesManager.instance?.IsAnyChallengeActive() ?? false;
        keyAdded = false;
    }

    private void OnEnd()
    {
        if (keyAdded) sessionsAfterLastKey = 0;
        else if (!wasBonusLevel && !wasChallengeLevel) sessionsAfterLastKey++;
    }

    /// <summary>A key found in the level; the counter learns of it when the flying key reaches it.</summary>
    private void OnAddKey()
    {
        if (keyCount >= MAX_KEYS) return;
        keyAdded = true;
        keyCount++;
        Save();
        AudioManager.Sfx?.Play(SFX_TABLE, KEY_PICKUP_SOUND);
    }

    private void OnConsumeKey()
    {
        if (keyCount <= 0) return;
        keyCount--;
        Save();
        EventManager.instance?.Call(new Events.ChestRoom.KeyCountChanged(keyCount));
    }

    private void OnRefillKey() => SetKeys(MAX_KEYS);

    public void _SetKeyCount(int n) => SetKeys(n);

    private void SetKeys(int n)
    {
        keyCount = n;
        Save();
        EventManager.instance?.Call(new Events.ChestRoom.KeyCountChanged(n));
    }
}
