using Platform.Time;

namespace Game.services.notifications;

/// <summary>
/// Date-times in the notifications' save file: a local time as its instant in UTC ticks with the top bit
/// set, a time without zone (one built from a calendar date) as its bare ticks.
/// </summary>
public static class SavedDateTime
{
    private const long LocalFlag = unchecked((long)0x8000_0000_0000_0000UL);
    private const long KindMask = unchecked((long)0xC000_0000_0000_0000UL);
    private const long TicksMask = 0x3FFF_FFFF_FFFF_FFFFL;
    private const long TicksCeiling = 0x4000_0000_0000_0000L;

    public static long ToBinary(DateTime dateTime)
    {
        if (dateTime.Kind != DateTimeKind.Local) return dateTime.Ticks;
        long ticks = dateTime.Ticks - LocalTimeConversion.OffsetOf(dateTime, WallClock.Zone).Ticks;
        if (ticks < 0) ticks += TicksCeiling;
        return ticks | LocalFlag;
    }

    /// <summary>False for a value no writer makes (a damaged file).</summary>
    public static bool TryFromBinary(long value, out DateTime dateTime)
    {
        dateTime = default;
        if ((value & KindMask) == 0)
        {
            if (value > DateTime.MaxValue.Ticks) return false;
            dateTime = new DateTime(value, DateTimeKind.Unspecified);
            return true;
        }
        if ((value & LocalFlag) == 0) return false;
        long ticks = value & TicksMask;
        if (ticks > TicksCeiling - TimeSpan.TicksPerDay) ticks -= TicksCeiling;
        var utc = new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), DateTimeKind.Utc);
        long local = ticks + WallClock.Zone.GetUtcOffset(utc).Ticks;
        if (local < DateTime.MinValue.Ticks || local > DateTime.MaxValue.Ticks) return false;
        dateTime = new DateTime(local, DateTimeKind.Local);
        return true;
    }
}
