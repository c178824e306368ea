using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Time;

namespace Game.services.analytics;

/// <summary>
/// Counts the consecutive calendar days on which the game was played, on the device's local clock, kept in
/// "retention.bin". A day skipped, or the clock set back before the streak, starts a new streak of 1.
/// </summary>
public sealed class RetentionManager : Component
{
    public const string SAVE_FILE_NAME = "retention.bin";
    public const int SAVE_FILE_VERSION = 0;
    public const float CHECK_INTERVAL = 5f;

    private static readonly WaitSeconds checkInterval = new(CHECK_INTERVAL);

    public static RetentionManager? instance;

    public DateTime firstTime;
    public DateTime consecutiveStartTime;
    public int consecutiveDayCount;

    private bool routineStarted;

    public int GetConsecutiveDayCount() => consecutiveDayCount;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(RetentionManager), 0);
        if (EventManager.instance is { } bus) bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    public void Init()
    {
        Load();
        if (routineStarted) return;
        routineStarted = true;
        StartRoutine(CheckRegularly());
    }

    /// <summary>Moves the streak on to today: the next day adds one, the same day keeps it, anything else starts over.</summary>
    public void CheckStreak()
    {
        var now = WallClock.LocalNow;
        var today = now.Date;
        if (today == DayOfStreak(consecutiveDayCount - 1)) return;
        if (today == DayOfStreak(consecutiveDayCount)) consecutiveDayCount++;
        else
        {
            consecutiveDayCount = 1;
            consecutiveStartTime = now;
        }
        Save();
    }

    /// <summary>The calendar date that many days into the streak; none when a damaged count leaves the calendar.</summary>
    private DateTime? DayOfStreak(int days)
    {
        try { return consecutiveStartTime.Date.AddDays(days); }
        catch (ArgumentOutOfRangeException) { return null; }
    }

    private IEnumerator CheckRegularly()
    {
        while (true)
        {
            CheckStreak();
            yield return checkInterval;
        }
    }

    /// <summary>The first sound copy of the file; none sound keeps the streak held, which the next check moves on and writes.</summary>
    private void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found)
        {
            (firstTime, consecutiveStartTime, consecutiveDayCount) = load.Value;
            return;
        }
        if (load.Source == SaveSource.Unusable) return;
        firstTime = consecutiveStartTime = WallClock.LocalNow;
        consecutiveDayCount = 1;
        Save();
    }

    /// <summary>The first day played, the streak's first day and its length, judged as a load judges them.</summary>
    private static (DateTime first, DateTime streakStart, int days) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        var first = ReadDate(save);
        var streakStart = ReadDate(save);
        int days = save.ReadInt(0);
        // A streak counts today once it starts, and its last day must be a date.
        save.Require(days >= 1 && days <= (DateTime.MaxValue - streakStart).TotalDays, $"a streak of {days} days from {streakStart:d} is not one");
        return (first, streakStart, days);
    }

    private static DateTime ReadDate(GameSave save)
    {
        long ticks = save.ReadLong(0);
        bool date = ticks >= 0 && ticks <= DateTime.MaxValue.Ticks;
        save.Require(date, $"the ticks {ticks} are not a date");
        return date ? new DateTime(ticks) : default;
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteLong(firstTime.Ticks);
        save.WriteLong(consecutiveStartTime.Ticks);
        save.WriteInt(consecutiveDayCount);
        save.Save(SAVE_FILE_NAME);
    }
}
