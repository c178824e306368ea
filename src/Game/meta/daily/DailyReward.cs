using Platform.Scene;

namespace Game.meta.daily;

/// <summary>
/// The daily reward calendar: the days are claimed in order, one per period, and nothing follows the last. Its state,
/// the time from which the next day can be claimed and the days claimed, is kept in "daily-reward.bin".
/// </summary>
public sealed partial class DailyReward : Component
{
    public const int SAVE_FILE_VERSION = 0;
    public const string SAVE_FILE_NAME = "daily-reward.bin";
    public const string NOTIFICATION_ID = "daily-reward";

    public DailyRewardConfig config = new();

    /// <summary>The skins the claimed days paid.</summary>
    public readonly DailyRewardPaidSkins paidSkins = new();

    public DateTime NextTime { get; private set; }
    public int ClaimedRewardsCount { get; private set; }
    public DailyRewardConfig Config => config;

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        SaveEntryChecks.Register(DailyRewardPaidSkins.SAVE_FILE_NAME, save => DailyRewardPaidSkins.ReadReplacing(save, config));
        LoadingStep.Queue(typeof(DailyReward), Init);
        EventManager.instance?.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    public void Init() => Load();

    public int DayCount => config.rewards.Length;

    /// <summary>Every day has been claimed.</summary>
    public bool IsOver() => ClaimedRewardsCount >= DayCount;

    /// <summary>
    /// A day is waiting to be claimed; never once the calendar is over. A clock set back while the game runs makes
    /// it wait no more than a period.
    /// </summary>
    public bool IsReady()
    {
        NextTime = DailyClock.NoFurtherThanOnePeriod(NextTime, config.Period, SAVE_FILE_NAME);
        return !IsOver() && NextTime < DailyClock.Now;
    }

    /// <summary>The day has been claimable for more than a whole period.</summary>
    public bool IsReadyAgain() => (NextTime - DailyClock.Now).TotalSeconds < -config.Period.TotalSeconds;

    public void OverrideSetReady() => NextTime = DailyClock.Now + config.Period;

    public bool IsRewardAvailable(int index) => index >= ClaimedRewardsCount;

    /// <summary>
    /// Claims today's day: counted, the next day set for <paramref name="nextTime"/>, reminded and saved. False, paying
    /// nothing, when no day is claimable now (a second tap, a late callback, the calendar over).
    /// </summary>
    public bool OnClaim(DateTime nextTime)
    {
        if (!IsReady()) return false;
        ClaimedRewardsCount++;
        NextTime = nextTime;
        ScheduleNotification(nextTime);
        Save(settled: true);
        return true;
    }

    public void ResetRewards() => Save();

    public void InitFirstTime()
    {
        ClaimedRewardsCount = 0;
        NextTime = DailyClock.Now;
        ScheduleNotification(DailyClock.Now.AddHours(1));
        Save();
    }

    /// <summary>The first sound copy of the file; with none, the calendar starts as on a first run.</summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (!load.Found)
        {
            if (load.Source == SaveSource.Unusable) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" is damaged; the calendar starts as on a first run");
            InitFirstTime();
            return;
        }
        var (nextTicks, claimed) = load.Value;
        ClaimedRewardsCount = claimed;
        NextTime = DailyClock.NoFurtherThanOnePeriod(DailyClock.FromTicks(nextTicks), config.Period, SAVE_FILE_NAME);
        paidSkins.Load(claimed, config);
    }

    /// <summary>
    /// The next time's ticks and the days claimed, judged as a load judges them: the days within the calendar. A file
    /// that ends before the days reads them as 0.
    /// </summary>
    private (long nextTicks, int claimed) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        long next = save.ReadLong(0);
        int claimed = save.ReadInt(0);
        save.Require(claimed >= 0 && claimed <= DayCount, $"it counts {claimed} days claimed of {DayCount}");
        return (next, claimed);
    }

    /// <summary>Settled: the backup gets the same contents, as after a claim.</summary>
    private void Save(bool settled = false)
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteLong(NextTime.Ticks);
        save.WriteInt(ClaimedRewardsCount);
        if (settled) save.SaveSettled(SAVE_FILE_NAME);
        else save.Save(SAVE_FILE_NAME);
    }

    private static void ScheduleNotification(DateTime time) =>
        NotificationManager.Schedule(NOTIFICATION_ID, time, "Your daily reward is ready!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
}
