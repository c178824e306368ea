namespace Game.Tests.Notifications;

/// <summary>
/// The 47 contexts walked at a launch, from start times whose accepted notifications were worked out by hand
/// from the rules (no play time: 1 a notification day, 5 a 7-day window; no session starts).
/// </summary>
public class StandardScheduleTests
{
    private static DateTime At(int year, int month, int day, int hour, int minute = 0) => new(year, month, day, hour, minute, 0);

    /// <summary>Weekly Saturday 21:00 hot spots of weeks 2 to 24 after the one of week 1.</summary>
    private static IEnumerable<(string, DateTime, bool)> LaterSaturdays(DateTime weekOneSaturday)
    {
        foreach (int week in new[] { 2, 3, 4, 5, 6, 7, 8, 9, 10, 12, 14, 16, 18, 20, 22, 24 })
            yield return ("WeeklyHotSpot_w" + week + "h21Sat", weekOneSaturday.AddDays(7 * (week - 1)), true);
    }

    /// <summary>(context id, the hour it is centred on or its exact time, whether it is a hot spot drawn within an hour either side).</summary>
    public static TheoryData<string, DateTime, (string id, DateTime at, bool hotSpot)[]> Cases()
    {
        var data = new TheoryData<string, DateTime, (string, DateTime, bool)[]>();
        // Monday morning: today keeps one (13 h left of 14 rounds to 1), the first week fills by Sunday.
        data.Add("Monday 10:00", At(2026, 12, 28, 10), new (string, DateTime, bool)[]
        {
            ("DailyHotSpot_d1h21", At(2026, 12, 29, 21), true),
            ("WeeklyHotSpot_w0h21Sat", At(2027, 1, 2, 21), true),
            ("Reminder_0d6h", At(2026, 12, 28, 16), false),
            ("DailyHotSpot_d2h21", At(2026, 12, 30, 21), true),
            ("WeeklyHotSpot_w0h14Sun", At(2027, 1, 3, 14), true),
            ("WeeklyHotSpot_w1h21Sat", At(2027, 1, 9, 21), true),
            ("WeeklyHotSpot_w1h21Sun", At(2027, 1, 10, 21), true),
        }.Concat(LaterSaturdays(At(2027, 1, 9, 21))).ToArray());
        // The night: every reminder lands before 09:00 and is refused, but 21 h are left of today, so two fit today.
        data.Add("Tuesday 02:00, in the night", At(2026, 12, 29, 2), new (string, DateTime, bool)[]
        {
            ("DailyHotSpot_d1h21", At(2026, 12, 30, 21), true),
            ("WeeklyHotSpot_w0h21Sat", At(2027, 1, 2, 21), true),
            ("DailyHotSpot_d2h21", At(2026, 12, 31, 21), true),
            ("WeeklyHotSpot_w0h14Sun", At(2027, 1, 3, 14), true),
            ("DailyHotSpot_d0h21", At(2026, 12, 29, 21), true),
            ("WeeklyHotSpot_w1h21Sat", At(2027, 1, 9, 21), true),
            ("WeeklyHotSpot_w1h21Sun", At(2027, 1, 10, 21), true),
        }.Concat(LaterSaturdays(At(2027, 1, 9, 21))).ToArray());
        // The evening: 2.5 h of 14 round today's share to nothing, and the fifth day hot spot takes the week's last place.
        data.Add("Wednesday 20:30", At(2027, 3, 3, 20, 30), new (string, DateTime, bool)[]
        {
            ("DailyHotSpot_d1h21", At(2027, 3, 4, 21), true),
            ("WeeklyHotSpot_w0h21Sat", At(2027, 3, 6, 21), true),
            ("DailyHotSpot_d2h21", At(2027, 3, 5, 21), true),
            ("WeeklyHotSpot_w0h14Sun", At(2027, 3, 7, 14), true),
            ("DailyHotSpot_d5h21", At(2027, 3, 8, 21), true),
            ("WeeklyHotSpot_w1h21Sat", At(2027, 3, 13, 21), true),
            ("WeeklyHotSpot_w1h21Sun", At(2027, 3, 14, 21), true),
        }.Concat(LaterSaturdays(At(2027, 3, 13, 21))).ToArray());
        // A Sunday: the weekly Sunday spot is a week ahead, and the third day hot spot takes the week's last free place.
        data.Add("Sunday 15:00", At(2027, 1, 3, 15), new (string, DateTime, bool)[]
        {
            ("DailyHotSpot_d1h21", At(2027, 1, 4, 21), true),
            ("WeeklyHotSpot_w0h21Sat", At(2027, 1, 9, 21), true),
            ("Reminder_0d6h", At(2027, 1, 3, 21), false),
            ("DailyHotSpot_d2h21", At(2027, 1, 5, 21), true),
            ("WeeklyHotSpot_w0h14Sun", At(2027, 1, 10, 14), true),
            ("DailyHotSpot_d3h21", At(2027, 1, 6, 21), true),
            ("WeeklyHotSpot_w1h21Sat", At(2027, 1, 16, 21), true),
            ("WeeklyHotSpot_w1h21Sun", At(2027, 1, 17, 21), true),
        }.Concat(LaterSaturdays(At(2027, 1, 16, 21))).ToArray());
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void The_launch_keeps_exactly_the_contexts_the_rules_accept(string when, DateTime now, (string id, DateTime at, bool hotSpot)[] expected)
    {
        using var rig = new NotificationRig(now);
        var kept = rig.Standard;
        Assert.True(expected.Select(e => e.id).SequenceEqual(kept.Select(n => n.contextId)),
            when + ": kept " + string.Join(", ", kept.Select(n => n.contextId)));
        for (int i = 0; i < expected.Length; i++)
        {
            var (id, at, hotSpot) = expected[i];
            var time = kept[i].dateTime;
            if (hotSpot) Assert.InRange(time, at.AddHours(-1), at.AddHours(1).AddTicks(-1));
            else Assert.Equal(at, time);
        }
        Assert.Equal(kept.Select(n => n.id).Order(), rig.Service.Scheduled.Select(n => n.Id).Order());
    }

    [Fact]
    public void Every_kept_time_respects_the_margin_the_night_and_the_limits_whatever_the_start()
    {
        // a day of launches, one every 50 minutes, with the longest play time (6 a day, 24 a week)
        for (var now = At(2027, 3, 1, 0, 10); now < At(2027, 3, 2, 0, 10); now = now.AddMinutes(50))
        {
            using var rig = new NotificationRig(now, playtimeMinutes: 100_000);
            var times = rig.Standard.Select(n => n.dateTime).Order().ToList();
            Assert.NotEmpty(times);
            for (int i = 1; i < times.Count; i++) Assert.True(times[i] - times[i - 1] >= TimeSpan.FromMinutes(59), $"{now}: {times[i - 1]} and {times[i]}");
            Assert.All(times, t => Assert.False(NotificationConfig.IsInNight(t), $"{now}: {t} is in the night"));
            Assert.All(times, t => Assert.True(t >= now.AddMinutes(30)));
            var today = NotificationConfig.GetNotifDayStart(now);
            int todayLimit = (int)Math.Round(6 * (float)((today.AddDays(1) - now).TotalHours / 14), MidpointRounding.ToEven);
            Assert.All(times.GroupBy(NotificationConfig.GetNotifDayStart), day => Assert.True(day.Count() <= (day.Key == today ? todayLimit : 6), $"{now}: {day.Count()} on {day.Key}"));
        }
    }
}
