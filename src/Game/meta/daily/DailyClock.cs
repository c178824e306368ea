using Platform.Time;

namespace Game.meta.daily;

/// <summary>The local calendar time of the timed features, and the rules they share about it.</summary>
public static class DailyClock
{
    public const string CONSOLE_GROUP = "daily";

    /// <summary>The device's local date-time, as the save files store it.</summary>
    public static DateTime Now => WallClock.LocalNow;

    /// <summary>
    /// A next time further ahead than one period can only come from a clock set back since it was set: it is
    /// brought to one period from now, so the feature waits no longer than a period and pays nothing again.
    /// </summary>
    public static DateTime NoFurtherThanOnePeriod(DateTime next, TimeSpan period, string feature)
    {
        var latest = Now + period;
        if (next <= latest) return next;
        KDebug.LogWarning(feature + ": the next time " + next.ToString("s") + " lies more than a period ahead; the clock was set back");
        return latest;
    }

    /// <summary>A countdown as hours:minutes:seconds, the hours counted in full (26 hours read 26:00:00); never below zero.</summary>
    public static string Countdown(TimeSpan left)
    {
        if (left < TimeSpan.Zero) left = TimeSpan.Zero;
        long hours = (long)left.TotalHours;
        return hours.ToString("D2") + ":" + left.Minutes.ToString("D2") + ":" + left.Seconds.ToString("D2");
    }

    /// <summary>A stored tick count read back as a local date-time; a count outside the calendar reads as the earliest time.</summary>
    public static DateTime FromTicks(long ticks) =>
        ticks >= DateTime.MinValue.Ticks && ticks <= DateTime.MaxValue.Ticks ? new DateTime(ticks) : DateTime.MinValue;

    /// <summary>A century either way: a test of the timed features needs days, and the calendar ends in the year 9999.</summary>
    public const int MAX_SKIP_HOURS = 100 * 366 * 24;

    /// <summary>The developer console's "skiphours": the calendar clock moves that many hours ahead (back when negative).</summary>
    public static void RegisterConsoleCommands() =>
        DebugConsole.AddCommand("skiphours", "Moves the calendar clock that many hours ahead",
            ([Platform.DevConsole.ArgumentRange(-MAX_SKIP_HOURS, MAX_SKIP_HOURS)] int hours) => SkipHours(hours), CONSOLE_GROUP);

    /// <summary>
    /// A clock set by a test is moved; the running clock is shifted and keeps ticking. A move that would leave the
    /// calendar (with a day to spare for the time zone) is refused and changes nothing.
    /// </summary>
    public static void SkipHours(int hours)
    {
        var by = TimeSpan.FromHours(hours);
        var now = Now;
        if (by > DateTime.MaxValue.AddDays(-2) - now || by < DateTime.MinValue.AddDays(2) - now)
        {
            KDebug.LogError("skiphours " + hours + " would move the calendar clock past the calendar's end; it stays at " + now.ToString("s"));
            return;
        }
        switch (WallClock.Provider)
        {
            case SettableTimeProvider settable:
                settable.Advance(by);
                break;
            case ShiftedTimeProvider shifted:
                shifted.Shift(by);
                break;
            default:
                var shift = new ShiftedTimeProvider(WallClock.Provider);
                shift.Shift(by);
                WallClock.Use(shift, WallClock.Zone);
                break;
        }
        KDebug.LogInfo("The calendar clock reads " + Now.ToString("s"));
    }
}
