using Platform.Time;

namespace Game.Tests.Notifications;

/// <summary>Notifications across the changes of daylight-saving time: one notification a slot, each delivered once.</summary>
public class DaylightSavingTests
{
    /// <summary>A zone of UTC+1 that moves to UTC+2 on the last Sunday of March and back on the last Sunday of October, at the given hours.</summary>
    private static TimeZoneInfo Zone(int springHour, int autumnHour)
    {
        var rule = TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, springHour, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, autumnHour, 0, 0), 10, 5, DayOfWeek.Sunday));
        return TimeZoneInfo.CreateCustomTimeZone($"Test DST {springHour}/{autumnHour}", TimeSpan.FromHours(1), "Test", "Test", "Test Summer", new[] { rule });
    }

    [Theory]
    // the hour skipped in spring is the same time as the hour after it; an hour read twice in autumn is its first pass
    [InlineData("2027-03-28 02:30", "2027-03-28 01:30")]
    [InlineData("2027-03-28 03:30", "2027-03-28 01:30")]
    [InlineData("2027-03-28 01:30", "2027-03-28 00:30")]
    [InlineData("2027-10-31 02:30", "2027-10-31 00:30")]
    [InlineData("2027-10-31 03:30", "2027-10-31 02:30")]
    public void Wall_clock_readings_become_instants_through_both_changes(string local, string utc)
    {
        var zone = Zone(2, 3);
        Assert.Equal(DateTime.Parse(utc), LocalTimeConversion.ToUtc(DateTime.Parse(local), zone));
    }

    [Fact]
    public void Two_wall_times_that_the_spring_change_makes_one_instant_are_one_slot()
    {
        // a change in the afternoon: 14:00 jumps to 15:00, so 14:10 and 15:15 are five minutes apart
        using var rig = new NotificationRig(new DateTime(2027, 3, 28, 10, 0, 0), zone: Zone(14, 15));
        var kept = new List<DateTime> { new(2027, 3, 28, 15, 15, 0) };
        Assert.True(NotificationConfig.ArePoliciesViolated(kept, new DateTime(2027, 3, 28, 14, 10, 0)));
        Assert.False(NotificationConfig.ArePoliciesViolated(kept, new DateTime(2027, 3, 28, 13, 10, 0)));
    }

    [Theory]
    [InlineData("2027-03-27 10:00")]
    [InlineData("2027-10-30 10:00")]
    public void Across_a_change_every_kept_notification_is_its_own_slot_and_is_delivered_once(string start)
    {
        var zone = Zone(2, 3);
        using var rig = new NotificationRig(DateTime.Parse(start), zone: zone, playtimeMinutes: 100_000);
        var instants = rig.Service.Scheduled.Select(n => n.FireTimeUtc).Order().ToList();
        Assert.NotEmpty(instants);
        for (int i = 1; i < instants.Count; i++) Assert.True(instants[i] - instants[i - 1] >= TimeSpan.FromMinutes(59), $"{instants[i - 1]} and {instants[i]}");

        var received = new List<int>();
        rig.Service.Received += received.Add;
        var end = instants[0].AddDays(3);
        var dueByThen = rig.Service.Scheduled.Where(n => n.FireTimeUtc <= end).Select(n => n.Id).ToHashSet();
        while (WallClock.UtcNow < end)
        {
            rig.Clock.Advance(TimeSpan.FromMinutes(10));
            for (int poll = 0; poll < 3; poll++) rig.Service.Poll();
        }
        Assert.Equal(received.Distinct().Count(), received.Count);
        Assert.Equal(dueByThen, received.ToHashSet());
    }
}
