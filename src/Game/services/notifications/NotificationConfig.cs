using Platform.Scene;
using Utils;

namespace Game.services.notifications;

/// <summary>
/// The notifications' configuration: when standard notifications may fire (the notification day and its
/// night, the policies, the limits by play time, the contexts in priority order) and what they say. The
/// static tables are built once and never change; the authored values come from the game's content.
/// </summary>
public sealed partial class NotificationConfig
{
    /// <summary>A notification day starts an hour before calendar midnight, at 23:00.</summary>
    public static readonly TimeSpan DAY_OFFSET = TimeSpan.FromHours(-1);
    /// <summary>The night is the first 10 h of a notification day (23:00 to 09:00).</summary>
    public static readonly TimeSpan NIGHT_DURATION = TimeSpan.FromHours(10);
    /// <summary>A custom notification in the night moves to a random second of the hour after it.</summary>
    public static readonly TimeSpan NIGHT_DELAYED_DURATION = TimeSpan.FromHours(1);
    public static readonly TimeSpan NOTIF_MARGIN = TimeSpan.FromMinutes(59);
    public static readonly TimeSpan START_MARGIN = TimeSpan.FromMinutes(30);
    public static readonly TimeSpan HOTSPOT_DURATION = TimeSpan.FromHours(2);
    public static readonly TimeSpan HOTSPOT_MARGIN = TimeSpan.FromHours(2);
    public const int USER_HOTSPOT_BUCKET_SIZE = 3;
    public const int USER_HOTSPOT_MIN_BUCKET_COUNT_POSSIBLE = 2;

    /// <summary>The waking part of a day, in hours: what today's share of the day limit is measured against.</summary>
    private const double DAY_HOURS_AWAKE = 14;

    public static readonly Limit[] LIMIT_TABLE =
    {
        new(1, 5), new(2, 8), new(3, 12), new(4, 16), new(5, 16), new(5, 18), new(6, 20), new(6, 24),
    };

    public bool requestAuthorizationOnAppLaunch;
    /// <summary>Play time in minutes, ascending: each reached threshold moves the limits one row on.</summary>
    public float[] playtimeMinutesThresholds = Array.Empty<float>();
    public StandardContent[] standardContents = Array.Empty<StandardContent>();

    public bool GetRequestAuthorizationOnAppLaunch() => requestAuthorizationOnAppLaunch;

    public int GetStandardContentsLength() => standardContents.Length;

    public StandardContext[] GetStandardContexts() => STANDARD_CONTEXTS;

    /// <summary>The device's local date and time.</summary>
    public static DateTime GetCurrentDateTime() => DateTime.SpecifyKind(Platform.Time.WallClock.LocalNow, DateTimeKind.Local);

    /// <summary>The start of the notification day holding the time (23:00 of the day before, or of the same day from 23:00 on).</summary>
    public static DateTime GetNotifDayStart(DateTime dateTime)
    {
        var first = DateTime.SpecifyKind(dateTime.Date, DateTimeKind.Unspecified) + DAY_OFFSET;
        foreach (var candidate in new[] { first, first.AddDays(1), first.AddDays(-1) })
            if (candidate <= dateTime && dateTime < candidate.AddDays(1)) return candidate;
        return first;
    }

    /// <summary>Strictly inside the night of its own notification day.</summary>
    public static bool IsInNight(DateTime dateTime)
    {
        var start = GetNotifDayStart(dateTime);
        return start < dateTime && dateTime < start + NIGHT_DURATION;
    }

    /// <summary>A time in the night moves to a whole second between 09:00:00 and 09:59:59 of the same day.</summary>
    public static DateTime DelayOnNightTime(DateTime dateTime)
    {
        if (!IsInNight(dateTime)) return dateTime;
        return GetNotifDayStart(dateTime) + NIGHT_DURATION + TimeSpan.FromSeconds(KRandom.Index((int)NIGHT_DELAYED_DURATION.TotalSeconds));
    }

    /// <summary>
    /// Too close to another notification, in the night, or too soon. The distance to the others is measured
    /// in real time, so two wall-clock times that a daylight-saving change makes one instant are one slot.
    /// </summary>
    public static bool ArePoliciesViolated(List<DateTime> dateTimes, DateTime newDateTime)
    {
        var instant = Instant(newDateTime);
        foreach (var other in dateTimes)
        {
            var otherInstant = Instant(other);
            if (instant - NOTIF_MARGIN < otherInstant && otherInstant < instant + NOTIF_MARGIN) return true;
        }
        if (IsInNight(newDateTime)) return true;
        return GetCurrentDateTime() + START_MARGIN > newDateTime;
    }

    /// <summary>Whether one more notification at that time would pass the day limit (scaled to what is left of today) or the week limit.</summary>
    public static bool AreLimitsViolated(Limit limit, List<DateTime> dateTimes, DateTime newDateTime)
    {
        var now = GetCurrentDateTime();
        var today = GetNotifDayStart(now);
        var tomorrow = today.AddDays(1);
        int dayLimit = limit.day;
        if (today < newDateTime && newDateTime < tomorrow)
        {
            float ratio = (float)((tomorrow - now).TotalHours / DAY_HOURS_AWAKE);
            float scaled = limit.day * ratio;
            dayLimit = (int)Math.Round(scaled, MidpointRounding.ToEven);
        }
        var day = GetNotifDayStart(newDateTime);
        if (CountBetween(dateTimes, day, day.AddDays(1)) + 1 > dayLimit) return true;

        float days = (float)(newDateTime - today).TotalDays;
        int week = (int)MathF.Floor(days / 7f);
        var weekStart = today.AddDays(7.0 * week);
        return CountBetween(dateTimes, weekStart, weekStart.AddDays(7)) + 1 > limit.week;
    }

    /// <summary>The number of leading play-time thresholds reached, at most the last row of the table.</summary>
    public int GetLimitIndex()
    {
        if (playtimeMinutesThresholds.Length == 0) return 0;
        double minutes = PlaytimeSeconds() / 60.0;
        int i = 0;
        while (i < LIMIT_TABLE.Length - 1 && i < playtimeMinutesThresholds.Length && minutes >= playtimeMinutesThresholds[i]) i++;
        return i;
    }

    public Limit GetLimit() => LIMIT_TABLE[GetLimitIndex()];

    private static double PlaytimeSeconds()
    {
        var playtime = PlaytimeManager.instance;
        return Obj.Exists(playtime) ? playtime!.playtime : 0;
    }

    private static int CountBetween(List<DateTime> dateTimes, DateTime after, DateTime before)
    {
        int count = 0;
        foreach (var x in dateTimes)
            if (after < x && x < before) count++;
        return count;
    }

    private static DateTime Instant(DateTime local) => Platform.Time.LocalTimeConversion.ToUtc(local, Platform.Time.WallClock.Zone);
}
