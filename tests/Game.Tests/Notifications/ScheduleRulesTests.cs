/*
 * Checks the scheduling rules one at a time, mostly by calling the static rule methods and the hot
 * spot kinds directly with hand-picked times. These read the present moment from the shared wall
 * clock, which the constructor points at a settable clock in UTC and each test moves before
 * asking. Tests that need play time or session starts build a full rig instead. Drawn times are
 * random, so they are checked against a range rather than one value.
 */
using Platform.Time;

namespace Game.Tests.Notifications;

/// <summary>The notification day, its night, the policies, the limits and the kinds' candidate times, at set calendar times.</summary>
public class ScheduleRulesTests : IDisposable
{
    private readonly SettableTimeProvider clock = new(new DateTimeOffset(2027, 3, 3, 12, 0, 0, TimeSpan.Zero));

    public ScheduleRulesTests() => WallClock.Use(clock, TimeZoneInfo.Utc);

    /// <summary>
    /// The clock and the app configuration are static and outlive the test, so both are put back;
    /// otherwise a store chosen in one case would shift the weekdays in a later one.
    /// </summary>
    public void Dispose()
    {
        WallClock.Reset();
        App.currentConfig = new AppConfig();
    }

    /// <summary>
    /// The zone is UTC, so the local time given is also the instant set, with an offset of zero.
    /// </summary>
    private void Now(DateTime local) => clock.Set(new DateTimeOffset(local, TimeSpan.Zero));

    private static DateTime T(string text) => DateTime.Parse(text, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// The rows sit one second either side of each edge. Exactly 23:00:00 already opens the new
    /// notification day but is not yet night, and exactly 09:00:00 is night no longer. Midnight
    /// changes neither answer.
    /// </summary>
    [Theory]
    [InlineData("2027-03-03 22:59:59", "2027-03-02 23:00:00", false)]
    [InlineData("2027-03-03 23:00:00", "2027-03-03 23:00:00", false)]
    [InlineData("2027-03-03 23:00:01", "2027-03-03 23:00:00", true)]
    [InlineData("2027-03-04 08:59:59", "2027-03-03 23:00:00", true)]
    [InlineData("2027-03-04 09:00:00", "2027-03-03 23:00:00", false)]
    [InlineData("2027-03-04 00:00:00", "2027-03-03 23:00:00", true)]
    public void The_notification_day_starts_at_23_and_its_night_ends_at_9_both_ends_out(string at, string dayStart, bool night)
    {
        Assert.Equal(T(dayStart), NotificationConfig.GetNotifDayStart(T(at)));
        Assert.Equal(night, NotificationConfig.IsInNight(T(at)));
    }

    [Theory]
    [InlineData("2027-03-04 02:30:00", "2027-03-04 09:00:00")]
    [InlineData("2027-03-03 23:30:00", "2027-03-04 09:00:00")]
    [InlineData("2027-03-04 08:59:59", "2027-03-04 09:00:00")]
    public void A_night_time_moves_to_a_second_of_the_hour_after_the_night(string at, string morning)
    {
        // The second is drawn at random, so one call could land in range by luck; fifty make a
        // wrong bound likely to show.
        for (int i = 0; i < 50; i++)
        {
            var moved = NotificationConfig.DelayOnNightTime(T(at));
            Assert.InRange(moved, T(morning), T(morning).AddSeconds(3599));
            Assert.Equal(0, moved.Ticks % TimeSpan.TicksPerSecond);
        }
    }

    [Theory]
    [InlineData("2027-03-03 21:00:00")]
    [InlineData("2027-03-03 23:00:00")]
    [InlineData("2027-03-04 09:00:00")]
    public void A_time_outside_the_night_stays(string at) => Assert.Equal(T(at), NotificationConfig.DelayOnNightTime(T(at)));

    /// <summary>
    /// With 12:00 already kept, 12:58 is 58 minutes away and refused, while 12:59 and 11:01 are
    /// exactly 59 away and pass. The last row is far from both the kept time and now, so only the
    /// night can refuse it.
    /// </summary>
    [Theory]
    [InlineData("2027-03-03 12:58:00", true)]
    [InlineData("2027-03-03 12:59:00", false)]
    [InlineData("2027-03-03 11:01:00", false)]
    [InlineData("2027-03-03 11:01:01", true)]
    [InlineData("2027-03-03 10:30:00", false)] // exactly now + 30 min
    [InlineData("2027-03-03 10:29:59", true)]
    [InlineData("2027-03-04 08:00:00", true)]  // in the night
    public void Policies_refuse_what_is_within_59_minutes_of_another_too_soon_or_at_night(string candidate, bool refused)
    {
        Now(T("2027-03-03 10:00:00"));
        Assert.Equal(refused, NotificationConfig.ArePoliciesViolated(new List<DateTime> { T("2027-03-03 12:00:00") }, T(candidate)));
    }

    /// <summary>
    /// The share is the day limit times the hours left until 23:00 over 14, rounded half to even.
    /// At 16:00 that is 7/14, so limits of 1, 3 and 5 give 0.5, 1.5 and 2.5, which round to 0, 2
    /// and 2. At 23:30 it is 23.5/14, about 1.68, which rounds to 2.
    /// </summary>
    [Theory]
    // at 16:00, 7 h of 14 are left: 1 a day gives 0 more today, 3 give 2, 5 give 2
    [InlineData("2027-03-03 16:00:00", 1, 0)]
    [InlineData("2027-03-03 16:00:00", 3, 2)]
    [InlineData("2027-03-03 16:00:00", 5, 2)]
    // at 23:30 the new day has just begun: 23.5 h are left, so 1 a day gives 2
    [InlineData("2027-03-03 23:30:00", 1, 2)]
    [InlineData("2027-03-03 09:00:00", 2, 2)]
    public void Today_keeps_its_share_of_the_day_limit(string now, int perDay, int allowedToday)
    {
        Now(T(now));
        var today = NotificationConfig.GetNotifDayStart(T(now));
        var candidate = today.AddHours(23).AddMinutes(30); // 22:30 of the current notification day
        // A week limit of 100 is out of reach here, so only the day's share can stop the loop
        // below.
        var limit = new NotificationConfig.Limit(perDay, 100);
        // The loop adds times a minute apart, all in the same notification day, until the rule
        // refuses; the count reached is the share. The bound of 10 ends it should the rule never
        // refuse.
        var kept = new List<DateTime>();
        while (kept.Count < 10 && !NotificationConfig.AreLimitsViolated(limit, kept, candidate)) kept.Add(candidate.AddMinutes(-kept.Count - 1));
        Assert.Equal(allowedToday, kept.Count);
    }

    [Fact]
    public void The_week_limit_counts_seven_day_windows_laid_from_today()
    {
        Now(T("2027-03-03 12:00:00")); // the current notification day began 2027-03-02 23:00
        var limit = new NotificationConfig.Limit(5, 2);
        // Both times fall in the first window, which runs to 2027-03-09 23:00, and fill its limit
        // of 2. A window sliding with the candidate would also count both against 03-10 12:00; the
        // fixed windows count neither.
        var kept = new List<DateTime> { T("2027-03-05 12:00:00"), T("2027-03-09 12:00:00") };
        Assert.True(NotificationConfig.AreLimitsViolated(limit, kept, T("2027-03-07 12:00:00")));
        // 2027-03-09 23:00 opens the second window
        Assert.False(NotificationConfig.AreLimitsViolated(limit, kept, T("2027-03-10 12:00:00")));
        Assert.False(NotificationConfig.AreLimitsViolated(limit, new List<DateTime> { T("2027-03-09 23:00:00") }, T("2027-03-07 12:00:00")));
    }

    /// <summary>
    /// A threshold counts once play time equals it: 9.99 minutes gives row 0 and 10.0 gives row 1.
    /// The index stops at 7 even when ten thresholds are reached, and no thresholds means row 0
    /// however long the play time.
    /// </summary>
    [Theory]
    [InlineData(new float[0], 100000.0, 0)]
    [InlineData(new float[] { 10, 30 }, 9.99, 0)]
    [InlineData(new float[] { 10, 30 }, 10.0, 1)]
    [InlineData(new float[] { 10, 30 }, 29.0, 1)]
    [InlineData(new float[] { 10, 30, 60 }, 1000.0, 3)]
    [InlineData(new float[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10 }, 1000.0, 7)]
    public void The_limit_row_is_the_number_of_thresholds_reached(float[] thresholds, double minutes, int row)
    {
        using var rig = new NotificationRig(T("2027-03-03 12:00:00"), playtimeMinutes: minutes);
        rig.Manager.config.playtimeMinutesThresholds = thresholds;
        Assert.Equal(row, rig.Manager.config.GetLimitIndex());
        Assert.Equal(NotificationConfig.LIMIT_TABLE[row], rig.Manager.config.GetLimit());
    }

    [Fact]
    public void More_play_time_keeps_more_notifications()
    {
        int Kept(double minutes)
        {
            // Disposed when the function returns, so the two rigs compared below are never alive
            // together.
            using var rig = new NotificationRig(T("2027-03-03 10:00:00"), playtimeMinutes: minutes);
            return rig.Standard.Count;
        }
        Assert.True(Kept(0) < Kept(100_000), "the last limit row keeps more than the first");
    }

    /// <summary>
    /// Times are drawn within an hour either side of 14:00, and the two hours are measured to
    /// 14:00, not to the earliest draw. At 11:59 the centre is 2 h 1 min away and the spot is
    /// offered, though 13:00 is only 61 minutes off; at 12:30 it is 90 minutes away and nothing is
    /// yielded.
    /// </summary>
    [Theory]
    [InlineData("2027-03-03 12:30:00", null, null)]
    [InlineData("2027-03-03 11:59:00", "2027-03-03 13:00:00", "2027-03-03 14:59:59")]
    public void The_day_hot_spot_must_begin_two_hours_ahead(string now, string? from, string? to)
    {
        Now(T(now));
        var spot = new NotificationConfig.DailyHotSpot(0, 14);
        bool yielded = spot.GetDateTime(out var time);
        Assert.Equal(from != null, yielded);
        if (from != null) Assert.InRange(time, T(from), T(to!));
    }

    [Theory]
    // 2027-03-06 is a Saturday: during its notification day the next Saturday is a week on
    [InlineData("2027-03-06 12:00:00", DayOfWeek.Saturday, 21, App.Store.GOOGLE_PLAY, "2027-03-13 21:00:00", "WeeklyHotSpot_w0h21Sat")]
    [InlineData("2027-03-05 23:30:00", DayOfWeek.Saturday, 21, App.Store.GOOGLE_PLAY, "2027-03-13 21:00:00", "WeeklyHotSpot_w0h21Sat")]
    [InlineData("2027-03-03 12:00:00", DayOfWeek.Saturday, 21, App.Store.GOOGLE_PLAY, "2027-03-06 21:00:00", "WeeklyHotSpot_w0h21Sat")]
    // stores whose weekend is Thursday and Friday: Sunday becomes Friday
    [InlineData("2027-03-03 12:00:00", DayOfWeek.Sunday, 14, App.Store.CAFE_BAZAAR, "2027-03-05 14:00:00", "WeeklyHotSpot_w0h14Fri")]
    [InlineData("2027-03-03 12:00:00", DayOfWeek.Saturday, 21, App.Store.MYKET, "2027-03-04 21:00:00", "WeeklyHotSpot_w0h21Thu")]
    public void The_week_hot_spot_lands_on_the_next_such_weekday(string now, DayOfWeek weekday, int hour, App.Store store, string centre, string id)
    {
        Now(T(now));
        // Set before the spot is made, since the store decides which weekday the spot uses, and
        // the context id carries the replaced day: Saturday becomes Thu for this kind of store.
        App.currentConfig = new AppConfig { targetStore = store };
        var spot = new NotificationConfig.WeeklyHotSpot(0, weekday, hour);
        Assert.True(spot.GetDateTime(out var time));
        Assert.InRange(time, T(centre).AddHours(-1), T(centre).AddHours(1).AddSeconds(-1));
        Assert.Equal(id, spot.GetContextId());
    }

    /// <summary>
    /// Slots are three hours long and counted from 23:00: 23-02, 02-05, 05-08, 08-11, 11-14, 14-17,
    /// 17-20 and 20-23. In the last case 22:10 and 22:50 share the final slot while 23:10 opens the
    /// first, so the final one wins by two to one.
    /// </summary>
    public static TheoryData<string, string[], string?, string?> PlayerSlots() => new()
    {
        // every slot started once: no slot stands out
        { "2027-03-03 06:00:00", new[] { "00:30", "03:30", "06:30", "09:30", "12:30", "15:30", "18:30", "21:30" }, null, null },
        // the fullest slots are 08:00-11:00 and 17:00-20:00; at 14:00 the first is past, so nothing at all
        { "2027-03-03 14:00:00", new[] { "08:30", "09:10", "17:30", "18:00", "12:00" }, null, null },
        // one fullest slot, 17:00-20:00, still ahead
        { "2027-03-03 12:00:00", new[] { "17:30", "18:00", "08:00" }, "2027-03-03 17:00:00", "2027-03-03 19:59:59" },
        // starts just before 23:00 and just after fall in the first and the last slot
        { "2027-03-03 12:00:00", new[] { "22:10", "22:50", "23:10" }, "2027-03-03 20:00:00", "2027-03-03 22:59:59" },
    };

    [Theory]
    [MemberData(nameof(PlayerSlots))]
    public void The_player_hot_spot_takes_the_fullest_slot_when_it_is_ahead(string now, string[] startTimes, string? from, string? to)
    {
        using var rig = new NotificationRig(T(now), permission: Platform.Vendors.Notifications.NotificationPermission.Denied);
        // The starts lie on a day well before now, yet the expected range is today's: only their
        // time of day matters.
        foreach (var start in startTimes) rig.Save.sessionStarts.Add(T("2027-02-20 " + start));
        var spot = new NotificationConfig.UserHotSpot(0);
        bool yielded = spot.GetDateTime(out var time);
        Assert.Equal(from != null, yielded);
        if (from != null) Assert.InRange(time, T(from), T(to!));
    }
}
