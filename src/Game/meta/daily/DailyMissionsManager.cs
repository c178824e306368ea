using Platform.Scene;
using Utils;

namespace Game.meta.daily;

/// <summary>
/// The daily missions: three missions per period drawn by the series number (so the same at every launch), a special
/// mission that asks for the three, and their progress, kept in "daily-missions.bin". Kinds and difficulties are not
/// stored: they are drawn again from the series number whenever the file is read.
/// </summary>
public sealed partial class DailyMissionsManager : Component
{
    public const int SAVE_FILE_VERSION = 0;
    public const string SAVE_FILE_NAME = "daily-missions.bin";
    public const string NOTIFICATION_ID = "daily-missions";
    public const string TABLE = "Kovari.Framework.DailyMissions";
    public const int MIN_DIFFICULTY = 1;
    public const int MAX_DIFFICULTY = 4;
    public const int NORMAL_MISSIONS = 3;

    public static ListOfTypes<IDailyMission>? registeredMissions;

    public DailyMissionsConfig config = new();
    public List<IDailyMission> missions = new();
    public int lastSeenSeries;

    /// <summary>While a series is built its missions may report progress: the file is written once the list is whole.</summary>
    private bool building;
    private bool saveWhenBuilt;

    public int MissionsSeries { get; private set; }
    public DateTime NextTime { get; private set; }
    public DailyMissionsConfig Config => config;

    // A new run of the application (a test's next game) registers its types afresh.
    protected override void Awake() => registeredMissions = null;

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        EventManager.instance?.AddListener<Events.Daily.Missions.MissionProgress>(this, OnMissionProgressed);
        // A restore from the cloud replaces the file: the set made at start must not be saved over it.
        EventManager.instance?.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        LoadingStep.Queue(typeof(DailyMissionsManager), Init, new LoadingDependency(typeof(SkinsManager)));
    }

    public static void Register<T>() where T : IDailyMission
    {
        registeredMissions ??= new ListOfTypes<IDailyMission>();
        registeredMissions.Add<T>();
    }

    public static int GetSeed(int missionSeries, int index) => unchecked(index + 100 * missionSeries);

    /// <summary>The loading step: the framework's types after the game's, then the file.</summary>
    public void Init()
    {
        Register<Missions.WinMission>();
        Register<Missions.CollectGemMission>();
        Register<Missions.UnlockSkinMission>();
        Register<Missions.OpenChestsMission>();
        Register<Missions.SpinRouletteMission>();
        DailyClock.RegisterConsoleCommands();
        Load();
    }

    public int GetNotificationCount()
    {
        if (IsReady() || lastSeenSeries < MissionsSeries) return 1;
        foreach (var mission in missions)
            if (mission.progress >= mission.target && !mission.rewardCollected) return 1;
        return 0;
    }

    /// <summary>The period has ended; a clock set back while the game runs makes it wait no more than a period.</summary>
    public bool IsReady()
    {
        NextTime = DailyClock.NoFurtherThanOnePeriod(NextTime, config.Period, SAVE_FILE_NAME);
        return NextTime < DailyClock.Now;
    }

    public IDailyMission GetMissionByIndex(int index) => missions[index];

    public int GetSpecialMissionIndex() => missions.Count - 1;

    public IDailyMission SpecialMission => missions[^1];

    public void OnSeenMissions()
    {
        lastSeenSeries = MissionsSeries;
        Save();
    }

    public void SetMissionRewardCollected(IDailyMission mission)
    {
        mission.rewardCollected = true;
        Save(settled: true);
    }

    /// <summary>
    /// Marks a finished mission's reward paid, once: false for a reward already paid, a mission not finished, or one no
    /// longer in the series (a late ad callback after a reset). Every claim path pays only on true.
    /// </summary>
    public bool TryCollectReward(IDailyMission mission)
    {
        if (mission.rewardCollected || !mission.IsCompleted || !missions.Contains(mission)) return false;
        SetMissionRewardCollected(mission);
        return true;
    }

    public void OverrideSetReady() => NextTime = DailyClock.Now + config.Period;

    /// <summary>
    /// The next series. A reroll bought by ad keeps the period and the special mission while its prize is unpaid;
    /// every other reset restarts both.
    /// </summary>
    public void ResetMissions(bool ad)
    {
        bool keepSpecial = ad && missions.Count > 0 && !SpecialMission.rewardCollected;
        if (!keepSpecial) NextTime = DailyClock.Now + config.Period;
        MissionsSeries = MissionsSeries + 1 == int.MaxValue ? 1 : MissionsSeries + 1;
        var special = missions.Count > 0 ? SpecialMission : null;
        foreach (var mission in missions)
            if (!keepSpecial || mission != special) mission.Retire();
        BuildSeries(NORMAL_MISSIONS, null, keepSpecial ? special : null, null);
        Save();
    }

    // ---- the file ----

    public void InitFirstTime()
    {
        MissionsSeries = 1;
        lastSeenSeries = 0;
        NextTime = DailyClock.Now + config.Period;
        BuildSeries(NORMAL_MISSIONS, null, null, null);
        ScheduleNotification(DailyClock.Now.AddHours(1));
        Save();
    }

    /// <summary>The first sound copy of the file; with none, the missions start as on a first run.</summary>
    public void Load()
    {
        RetireAll();
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (!load.Found)
        {
            if (load.Source == SaveSource.Unusable) KDebug.LogError("\"" + SAVE_FILE_NAME + "\" is damaged; the missions start as on a first run");
            InitFirstTime();
            return;
        }
        var (nextTicks, series, stored, lastSeen) = load.Value;
        NextTime = DailyClock.NoFurtherThanOnePeriod(DailyClock.FromTicks(nextTicks), config.Period, SAVE_FILE_NAME);
        bool newPeriod = IsReady();
        if (newPeriod) NextTime = DailyClock.Now + config.Period;
        MissionsSeries = newPeriod ? (series + 1 == int.MaxValue ? 1 : series + 1) : series;
        lastSeenSeries = lastSeen;
        BuildSeries(NORMAL_MISSIONS, newPeriod ? null : stored, null, newPeriod ? null : stored[NORMAL_MISSIONS]);
        if (newPeriod) Save();
    }

    /// <summary>
    /// The stored series, judged as a load judges it: the three missions and the special one, whole up to the series,
    /// a series of at least 1 and no progress below 0. A file that ends after the series reads the rest as 0 or false.
    /// </summary>
    private static (long nextTicks, int series, (int progress, bool collected)[] missions, int lastSeen) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        long next = save.ReadLong(0);
        int count = save.ReadInt(0);
        save.ReadBool(true);
        int series = save.ReadInt(0);
        save.Require(!save.HasReadError(), "it ends before its series");
        save.Require(count == NORMAL_MISSIONS, $"it holds {count} missions, not {NORMAL_MISSIONS}");
        save.Require(series >= 1, $"the series {series} is not a series number");
        var missions = new (int progress, bool collected)[NORMAL_MISSIONS + 1];
        for (int i = 0; i < missions.Length; i++)
        {
            missions[i] = (save.ReadInt(0), save.ReadBool(false));
            save.Require(missions[i].progress >= 0, $"a mission has the progress {missions[i].progress}");
        }
        int lastSeen = save.ReadInt(0);
        save.Require(lastSeen >= 0, $"the last series seen is {lastSeen}");
        return (next, series, missions, lastSeen);
    }

    /// <summary>Settled: the backup gets the same contents, as after a reward is paid.</summary>
    private void Save(bool settled = false)
    {
        if (building)
        {
            saveWhenBuilt = true;
            return;
        }
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteLong(NextTime.Ticks);
        save.WriteInt(missions.Count - 1);
        save.WriteBool(true);
        save.WriteInt(MissionsSeries);
        foreach (var mission in missions)
        {
            save.WriteInt(mission.progress);
            save.WriteBool(mission.rewardCollected);
        }
        save.WriteInt(lastSeenSeries);
        if (settled) save.SaveSettled(SAVE_FILE_NAME);
        else save.Save(SAVE_FILE_NAME);
    }

    private void OnMissionProgressed() => Save();

    // ---- the series ----

    /// <summary>
    /// The series' missions in draw order, then the special mission: the kept one, or a new one built from the stored
    /// pair, or a fresh one that counts the missions already complete (one that completes as it is built is not lost).
    /// </summary>
    private void BuildSeries(int count, (int progress, bool collected)[]? stored, IDailyMission? keptSpecial, (int progress, bool collected)? storedSpecial)
    {
        building = true;
        saveWhenBuilt = false;
        try
        {
            missions = new List<IDailyMission>(count + 1);
            var kinds = registeredMissions == null ? null : KRandom.Randoms(registeredMissions.Positions(), count, unchecked(100 * MissionsSeries));
            if (kinds == null)
            {
                KDebug.LogError("Daily missions need at least " + count + " registered mission types");
                return;
            }
            for (int i = 0; i < kinds.Count; i++)
            {
                var (progress, collected) = stored?[i] ?? (0, false);
                missions.Add(GenerateMission(kinds[i], i, progress, collected));
            }
            if (keptSpecial != null) missions.Add(keptSpecial);
            else if (storedSpecial is { } pair) GenerateSpecialMission(pair.collected, pair.progress);
            else GenerateSpecialMission(false, CountCompleted());
        }
        finally
        {
            building = false;
        }
        if (saveWhenBuilt) Save();
    }

    private IDailyMission GenerateMission(int position, int index, int progress, bool collected)
    {
        int difficulty = KRandom.Range(MIN_DIFFICULTY, MAX_DIFFICULTY + 1, GetSeed(MissionsSeries, index));
        return registeredMissions!.Create(position, difficulty, progress, collected);
    }

    private void GenerateSpecialMission(bool collected, int progress)
    {
        float difficulty = 0f;
        foreach (var mission in missions) difficulty += mission.difficulty;
        var special = new FinishMissionMission(missions.Count, progress, collected, (int)(difficulty * 0.5f));
        // a special mission built already at its target has nothing to announce
        special.finished = special.IsCompleted;
        missions.Add(special);
    }

    private int CountCompleted()
    {
        int completed = 0;
        foreach (var mission in missions)
            if (mission.IsCompleted) completed++;
        return completed;
    }

    private void RetireAll()
    {
        foreach (var mission in missions) mission.Retire();
        missions = new List<IDailyMission>();
    }

    private static void ScheduleNotification(DateTime time) =>
        NotificationManager.Schedule(NOTIFICATION_ID, time, "New daily missions are here!", "Don't miss your chance!", NotificationConfig.Feel.PRIZE);
}
