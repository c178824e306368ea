using Platform.Scene;
using Utils;

namespace Game.meta.roulette;

/// <summary>
/// The prize wheel's state: when the free spin is due, how many periods have begun, the sectors won in this period,
/// and the prize of a spin still turning, kept in "roulette.bin". The prize is drawn and saved when the spin starts,
/// so a program ended during the turn pays it at the next start.
/// </summary>
public sealed partial class Roulette : Component
{
    public const string SAVE_FILE_NAME = "roulette.bin";
    public const int SAVE_FILE_VERSION = 0;
    public const string NOTIFICATION_ID = "roulette";
    public const string CONSOLE_GROUP = "roulette";
    public const int NO_SECTOR = -1;

    public static Roulette? instance;

    public RouletteConfig config = new();
    public List<int> usedIndices = new();

    public DateTime NextTime { get; private set; }
    public int WaitCycleCount { get; private set; }
    public RouletteConfig Config => config;

    /// <summary>The prize of the spin that is turning (or was when the program ended); none otherwise.</summary>
    public PendingPrize? Pending { get; private set; }

    private TimeSpan Period => config.testMode ? TimeSpan.FromSeconds(30) : TimeSpan.FromHours(config.waitHours);

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadReplacing);
        LoadingStep.Queue(typeof(Roulette), Init, new LoadingDependency(typeof(SkinsManager)), new LoadingDependency(typeof(GemManager)));
        EventManager.instance?.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    public void Init()
    {
        DebugConsole.AddCommand("reset", "Resets the timer", OverrideSetReady, CONSOLE_GROUP);
        DebugConsole.AddCommand("spin", "Opens the wheel and takes its free spin", SpinFromConsole, CONSOLE_GROUP);
        Load();
        if (IsReady()) usedIndices.Clear();
        else if (config.testMode) NextTime = DailyClock.Now.AddSeconds(20);
        // a spin cut short by the end of the program is paid now
        if (Pending != null) CompleteSpin(null);
    }

    /// <summary>The free spin is due; a clock set back while the game runs makes it wait no more than a period.</summary>
    public bool IsReady()
    {
        NextTime = DailyClock.NoFurtherThanOnePeriod(NextTime, Period, SAVE_FILE_NAME);
        return NextTime < DailyClock.Now;
    }

    public bool IsRewardAvailable(int index) => !usedIndices.Contains(index);

    public int[] GetUsedRewards() => usedIndices.ToArray();

    public int GetUsedRewardsCount() => usedIndices.Count;

    /// <summary>The free spin can be taken: it is due and nothing is won yet in this period.</summary>
    public bool CanSpinFree() => IsReady() && Pending == null;

    /// <summary>An ad spin can be taken: the free spin of this period has been won and ad spins are left.</summary>
    public bool CanSpinByAd() => !IsReady() && Pending == null && usedIndices.Count >= 1 && usedIndices.Count <= config.maxAdSpins;

    public void OnSelected(int rewardIndex)
    {
        if (usedIndices.Contains(rewardIndex)) return;
        usedIndices.Add(rewardIndex);
        Save();
    }

    public void ResetRewards()
    {
        usedIndices.Clear();
        Save();
    }

    public void OverrideSetReady()
    {
        WaitCycleCount++;
        NextTime = DailyClock.Now;
    }

    /// <summary>The free spin was taken: the next period starts now.</summary>
    public void OnNormalSpin()
    {
        WaitCycleCount++;
        NextTime = DailyClock.Now + Period;
        ScheduleNotification(NextTime);
        Save();
    }

    /// <summary>
    /// Starts a spin: draws a sector not yet used, marks it used and saves it with its prize (for a free spin together
    /// with the new period). The skins are those shown on the wheel, one per sector or none. NO_SECTOR when no spin
    /// is allowed now.
    /// </summary>
    public int BeginSpin(bool free, SkinPrize?[] sectorSkins)
    {
        if (free ? !CanSpinFree() : !CanSpinByAd()) return NO_SECTOR;
        int index = Draw();
        var skin = index < sectorSkins.Length ? sectorSkins[index] : null;
        Pending = new PendingPrize(index, skin?.packId ?? "", skin?.skin.id ?? "");
        if (!usedIndices.Contains(index)) usedIndices.Add(index);
        if (free) OnNormalSpin();
        else Save();
        KDebug.LogInfo("Prize wheel: sector " + index + " drawn and saved with its prize");
        return index;
    }

    /// <summary>
    /// Pays the pending prize once: its skin while still locked, else the sector's gems. True when it was a skin.
    /// The burst starts at <paramref name="gemsFrom"/> when given.
    /// </summary>
    public bool CompleteSpin(SceneObject? gemsFrom)
    {
        var prize = Pending;
        if (prize == null) return false;
        Pending = null;
        Save(settled: true);
        if (prize.packId.Length > 0 && TimedPrize.GrantSkin(prize.packId, prize.skinId)) return true;
        int gems = prize.sector >= 0 && prize.sector < config.prizes.Length ? config.prizes[prize.sector].count : 0;
        if (gems > 0) TimedPrize.PayGems(gems, Analytics.GemSource.ROULETTE, gemsFrom, gems / 3);
        return false;
    }

    /// <summary>A sector by the chances of those not used; with no weight left, the first gem sector (logged).</summary>
    public int Draw()
    {
        var prizes = config.prizes;
        var weights = new float[prizes.Length];
        for (int i = 0; i < prizes.Length; i++) weights[i] = IsRewardAvailable(i) ? prizes[i].chance : 0f;
        int index = KRandom.Index(weights);
        if (index >= 0) return index;
        KDebug.LogWarning("The prize wheel has no sector with a chance left; it pays a gem sector");
        for (int i = 0; i < prizes.Length; i++)
            if (prizes[i].type == PrizeType.GEM) return i;
        return 0;
    }

    /// <summary>The skins the wheel offers: the locked skins of the period's seed, placed on the skin sectors in order.</summary>
    public SkinPrize?[] SelectSkins()
    {
        var prizes = config.prizes;
        int skinSectors = 0;
        foreach (var prize in prizes)
            if (prize.type == PrizeType.SKIN) skinSectors++;
        var drawn = SkinsManager.instance?.GetRandomLockedSkins(skinSectors, IsReady() ? WaitCycleCount : WaitCycleCount - 1) ?? Array.Empty<SkinPrize>();
        var result = new SkinPrize?[prizes.Length];
        int j = 0;
        for (int i = 0; i < prizes.Length; i++)
            if (prizes[i].type == PrizeType.SKIN && j < drawn.Length) result[i] = drawn[j++];
        return result;
    }

    private static void SpinFromConsole()
    {
        UiManagerBase.main?.Invoke(nameof(UiManager.ShowRouletteMenu));
        Engine.Current.FindObjectOfType<RouletteMenu>()?.OnSpinPressed();
    }

    /// <summary>
    /// The first sound copy of the file; with none, the first period starts now. Used sectors this wheel does not have,
    /// or listed twice, are dropped, and a pending sector it does not have pays nothing.
    /// </summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (!load.Found)
        {
            if (load.Source == SaveSource.Unusable) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" is damaged; no sector counts as used, no prize is pending and the free spin is due");
            WaitCycleCount = 0;
            NextTime = DailyClock.Now;
            usedIndices = new List<int>();
            Pending = null;
            ScheduleNotification(DailyClock.Now.AddHours(1));
            Save();
            return;
        }
        var stored = load.Value;
        NextTime = DailyClock.NoFurtherThanOnePeriod(DailyClock.FromTicks(stored.nextTicks), Period, SAVE_FILE_NAME);
        WaitCycleCount = stored.waits;
        usedIndices = new List<int>();
        foreach (int index in stored.used)
            if (IsSector(index) && !usedIndices.Contains(index)) usedIndices.Add(index);
        Pending = IsSector(stored.pending) ? new PendingPrize(stored.pending, stored.packId, stored.skinId) : null;
    }

    private bool IsSector(int index) => index >= 0 && index < config.prizes.Length;

    /// <summary>
    /// The stored state as a load reads it, before the sectors are matched to this wheel: no more used sectors than it
    /// has, and no wait count below 0. A file of the layout before the pending prize reads none pending.
    /// </summary>
    private StoredWheel ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        long next = save.ReadLong(0);
        int waits = save.ReadInt(0);
        save.Require(waits >= 0, $"it counts {waits} waits");
        int n = save.ReadCount(4);
        save.Require(n <= config.prizes.Length, $"it holds {n} used sectors of {config.prizes.Length}");
        var used = new List<int>();
        for (int i = 0; i < n && save.Damage == null; i++) used.Add(save.ReadInt(NO_SECTOR));
        int pending = save.ReadInt(NO_SECTOR);
        return new StoredWheel(next, waits, used, pending, save.ReadString(""), save.ReadString(""));
    }

    /// <summary>
    /// A copy that would replace the local file: as a load reads it, and every sector one of this wheel, each used
    /// sector once. A local file keeps being read when the wheel has changed; one from elsewhere must fit it.
    /// </summary>
    private StoredWheel ReadReplacing(GameSave save)
    {
        var stored = ReadChecked(save);
        var seen = new HashSet<int>();
        foreach (int index in stored.used)
            save.Require(IsSector(index) && seen.Add(index), $"the used sector {index} is not a sector of this wheel, or is listed twice");
        save.Require(stored.pending == NO_SECTOR || IsSector(stored.pending), $"the pending sector {stored.pending} is not a sector of this wheel");
        return stored;
    }

    /// <summary>The listed layout, then the prize of a spin still turning: its sector (-1 for none) and its skin's pack and id.</summary>
    private void Save(bool settled = false)
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteLong(NextTime.Ticks);
        save.WriteInt(WaitCycleCount);
        save.WriteInt(usedIndices.Count);
        foreach (int index in usedIndices) save.WriteInt(index);
        save.WriteInt(Pending?.sector ?? NO_SECTOR);
        save.WriteString(Pending?.packId ?? "");
        save.WriteString(Pending?.skinId ?? "");
        if (settled) save.SaveSettled(SAVE_FILE_NAME); // the backup must not keep the prize just paid
        else save.Save(SAVE_FILE_NAME);
    }

    private static void ScheduleNotification(DateTime time) =>
        NotificationManager.Schedule(NOTIFICATION_ID, time, "Your free spin is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
}
