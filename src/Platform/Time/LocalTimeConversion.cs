namespace Platform.Time;

/// <summary>
/// Wall-clock times of a zone to instants and back, for times kept as local clock readings. A reading in
/// the hour skipped at a daylight-saving change is the instant the clock jumped at, plus how far into the
/// gap it was (the clock did not show it, but the time did pass); an hour read twice is its first pass.
/// </summary>
public static class LocalTimeConversion
{
    public static DateTime ToUtc(DateTime local, TimeZoneInfo zone) =>
        DateTime.SpecifyKind(SafeAdd(local, -OffsetOf(local, zone)), DateTimeKind.Utc);

    /// <summary>How far the zone's clock was ahead of UTC when it showed that reading.</summary>
    public static TimeSpan OffsetOf(DateTime local, TimeZoneInfo zone)
    {
        var reading = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        if (zone.IsInvalidTime(reading)) return zone.GetUtcOffset(SafeAdd(reading, TimeSpan.FromHours(-3)));
        if (zone.IsAmbiguousTime(reading)) return Max(zone.GetAmbiguousTimeOffsets(reading));
        return zone.GetUtcOffset(reading);
    }

    private static TimeSpan Max(TimeSpan[] offsets)
    {
        var max = offsets[0];
        foreach (var o in offsets) if (o > max) max = o;
        return max;
    }

    /// <summary>Clamped at the ends of the calendar instead of throwing.</summary>
    private static DateTime SafeAdd(DateTime time, TimeSpan span)
    {
        long ticks = time.Ticks + span.Ticks;
        return new DateTime(Math.Clamp(ticks, DateTime.MinValue.Ticks, DateTime.MaxValue.Ticks), time.Kind);
    }
}
