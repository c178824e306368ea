namespace Platform.Time;

/// <summary>
/// The calendar time and time zone that every timed feature reads (sessions, day streaks, notifications,
/// daily rewards). One place to set them, so tests and the console can live through days, nights and
/// daylight-saving changes without touching the machine's clock.
/// </summary>
public static class WallClock
{
    public static TimeProvider Provider { get; private set; } = TimeProvider.System;

    public static TimeZoneInfo Zone { get; private set; } = TimeZoneInfo.Local;

    /// <summary>The device's local date-time (no zone attached), as the save files store it.</summary>
    public static DateTime LocalNow => TimeZoneInfo.ConvertTimeFromUtc(Provider.GetUtcNow().UtcDateTime, Zone);

    public static DateTime UtcNow => Provider.GetUtcNow().UtcDateTime;

    public static void Use(TimeProvider provider, TimeZoneInfo? zone = null)
    {
        Provider = provider;
        Zone = zone ?? TimeZoneInfo.Local;
    }

    public static void Reset() => Use(TimeProvider.System, TimeZoneInfo.Local);
}
