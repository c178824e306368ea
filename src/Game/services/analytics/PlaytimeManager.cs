using System.Collections;
using System.Globalization;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// Total foreground play time over every run, kept in "playtime.bin", and its milestones ("0000_00_10",
/// "0001_30_00", ...) reported once each as "Engagement:Playtime:&lt;label&gt;". Registers itself when it starts.
/// </summary>
public sealed class PlaytimeManager : Component
{
    public const string SAVE_FILE_NAME = "playtime.bin";
    public const int SAVE_FILE_VERSION = 0;
    public const float SAVE_INTERVAL = 10f;

    /// <summary>The most a single frame adds, so a stall is not counted as play.</summary>
    public const float MAX_FRAME_SECONDS = 1f;

    /// <summary>The most that starting up adds.</summary>
    public const float MAX_STARTUP_SECONDS = 10f;

    private static readonly WaitRealSeconds saveInterval = new(SAVE_INTERVAL);
    private static readonly WaitRealSeconds milestoneDelay = new(1f);
    private static readonly WaitRealSeconds milestoneInterval = new(0.1f);

    public static PlaytimeManager? instance;

    /// <summary>Seconds the game has been in the foreground, over every run.</summary>
    public double playtime;

    /// <summary>The last milestone reported; -1 s before any.</summary>
    public TimeSpan lastSentPlaytimeEvent = TimeSpan.FromSeconds(-1);

    public bool initialized;

    /// <summary>Milestones still to report, in ascending order.</summary>
    public readonly List<TimeSpan> eventThresholds = new();

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public double GetPlaytimeSeconds() => playtime;

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(PlaytimeManager), 1000);
        if (EventManager.instance is { } bus) bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>The 66 milestones, from 0 s to 5000 h.</summary>
    public static List<TimeSpan> BuildMilestones()
    {
        var list = new List<TimeSpan> { TimeSpan.Zero, TimeSpan.FromSeconds(10), TimeSpan.FromSeconds(30) };
        AddRange(list, 1, 9, 1, TimeSpan.FromMinutes);
        AddRange(list, 10, 20, 2, TimeSpan.FromMinutes);
        foreach (int m in new[] { 25, 30, 40, 50 }) list.Add(TimeSpan.FromMinutes(m));
        AddRange(list, 60, 300, 30, TimeSpan.FromMinutes);
        AddRange(list, 6, 10, 1, TimeSpan.FromHours);
        AddRange(list, 15, 50, 5, TimeSpan.FromHours);
        AddRange(list, 60, 100, 10, TimeSpan.FromHours);
        AddRange(list, 150, 500, 50, TimeSpan.FromHours);
        AddRange(list, 1000, 5000, 500, TimeSpan.FromHours);
        return list;
    }

    /// <summary>Total hours as at least four digits, then minutes and seconds: "0001_30_00".</summary>
    public static string FormatPlaytime(TimeSpan time) =>
        ((long)time.TotalHours).ToString("D4", CultureInfo.InvariantCulture) + "_" +
        time.Minutes.ToString("D2", CultureInfo.InvariantCulture) + "_" + time.Seconds.ToString("D2", CultureInfo.InvariantCulture);

    /// <summary>The loading step "PlaytimeManager".</summary>
    public void Init()
    {
        eventThresholds.Clear();
        eventThresholds.AddRange(BuildMilestones());
        Load();
        while (eventThresholds.Count > 0 && eventThresholds[0] <= lastSentPlaytimeEvent) eventThresholds.RemoveAt(0);
        playtime += Math.Min(Engine.Time.RealtimeSinceStartup, MAX_STARTUP_SECONDS);
        StartRoutine(SaveRegularly());
        StartRoutine(ReportMilestones());
        initialized = true;
    }

    protected override void Update()
    {
        if (initialized) playtime += Math.Min(Engine.Time.UnscaledDeltaTime, MAX_FRAME_SECONDS);
    }

    /// <summary>The first sound copy of the file; none sound keeps the time counted so far, which the next regular save writes.</summary>
    private void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found)
        {
            (playtime, lastSentPlaytimeEvent) = load.Value;
            return;
        }
        if (load.Source == SaveSource.Unusable) return;
        playtime = 0;
        lastSentPlaytimeEvent = TimeSpan.FromSeconds(-1);
        Save();
    }

    /// <summary>The play time and the last milestone reported, judged as a load judges them.</summary>
    private static (double playtime, TimeSpan lastSent) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        double seconds = save.ReadDouble(0);
        var lastSent = new TimeSpan(save.ReadLong(0));
        save.Require(double.IsFinite(seconds) && seconds >= 0, $"the play time {seconds} is not a number of seconds");
        // A milestone is reported only once the play time has passed it; -1 s stands for none yet.
        save.Require(lastSent >= TimeSpan.FromSeconds(-1) && lastSent.TotalSeconds <= seconds, $"the last milestone {lastSent} lies outside the play time {seconds} s");
        return (seconds, lastSent);
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteDouble(playtime);
        save.WriteLong(lastSentPlaytimeEvent.Ticks);
        save.Save(SAVE_FILE_NAME);
    }

    private IEnumerator SaveRegularly()
    {
        while (true)
        {
            try { Save(); }
            catch (Exception e) { KDebug.LogException(e, this); }
            yield return saveInterval;
        }
    }

    private IEnumerator ReportMilestones()
    {
        yield return milestoneDelay;
        while (true)
        {
            try { ReportNextMilestone(); }
            catch (Exception e) { KDebug.LogException(e, this); }
            yield return milestoneInterval;
        }
    }

    /// <summary>At most one milestone per pass, so a jump in play time comes out as a burst.</summary>
    private void ReportNextMilestone()
    {
        if (eventThresholds.Count == 0 || Math.Round(playtime, 3) <= eventThresholds[0].TotalSeconds) return;
        var milestone = eventThresholds[0];
        eventThresholds.RemoveAt(0);
        lastSentPlaytimeEvent = milestone;
        Analytics.SendCustomEvent("Engagement", "Playtime", FormatPlaytime(milestone), MilestoneValue());
        Save();
    }

    private static int MilestoneValue()
    {
        var hooks = AnalyticsExtensionsBase.instance;
        try { return Obj.IsGone(hooks) ? 1 : hooks!.GetPlaytimeEventValue(); }
        catch (Exception) { return 1; }
    }

    private static void AddRange(List<TimeSpan> list, int from, int to, int step, Func<double, TimeSpan> unit)
    {
        for (int value = from; value <= to; value += step) list.Add(unit(value));
    }
}
