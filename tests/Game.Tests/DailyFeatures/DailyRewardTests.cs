/*
 * Checks the daily calendar on a rig whose clock stands still until a test moves it, so the edge
 * between locked and open can be hit to the tick. A test moves the clock, hands OnClaim the time
 * at which the next day opens, and reads back the claimed count, the readiness or the saved bytes.
 * The two cases about reading saved state call Load again on the running calendar, since the rig's
 * own loading is over by then.
 */
using Platform.Logging;

namespace Game.Tests.DailyFeatures;

/// <summary>The calendar's days, one per period in order, its end, "daily-reward.bin" and its damage.</summary>
public class DailyRewardTests
{
    [Fact]
    public void Day_one_is_claimable_at_once_and_a_claim_is_paid_once()
    {
        using var rig = new DailyRig();
        var calendar = rig.Calendar;
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(calendar.IsReady());
        var next = rig.Now.AddHours(24);
        Assert.True(calendar.OnClaim(next));
        // Same next time and an unmoved clock: only the state left by the first claim can refuse
        // this one.
        Assert.False(calendar.OnClaim(next));
        Assert.Equal(1, calendar.ClaimedRewardsCount);
        Assert.False(calendar.IsReady());
    }

    [Fact]
    public void The_next_day_is_claimable_one_period_after_the_time_the_screen_computed()
    {
        using var rig = new DailyRig();
        rig.Clock.Advance(TimeSpan.FromHours(1));
        var computed = rig.Now.AddHours(24);
        // The screen computes 10:00 tomorrow, but the claim lands at 10:05. A calendar counting
        // from the claim would open five minutes late and fail the last assert.
        rig.Clock.Advance(TimeSpan.FromMinutes(5));
        rig.Calendar.OnClaim(computed);
        rig.Clock.Set(computed);
        Assert.False(rig.Calendar.IsReady());
        // At the stored time itself the day is still locked; one tick later it opens, so the
        // comparison is strict.
        rig.Clock.Advance(TimeSpan.FromTicks(1));
        Assert.True(rig.Calendar.IsReady());
    }

    [Fact]
    public void After_the_last_day_nothing_is_claimable_and_the_badge_stays_off()
    {
        using var rig = new DailyRig();
        int days = rig.Calendar.DayCount;
        for (int i = 0; i < days; i++)
        {
            rig.Clock.Advance(TimeSpan.FromHours(25));
            Assert.True(rig.Calendar.OnClaim(rig.Now.AddHours(24)), "day " + (i + 1));
        }
        // Ten days outlast the stored 24 hours, so only the used-up days can keep the calendar
        // shut.
        rig.Clock.Advance(TimeSpan.FromDays(10));
        Assert.False(rig.Calendar.IsReady());
        Assert.False(rig.Calendar.OnClaim(rig.Now));
        Assert.Equal(days, rig.Calendar.ClaimedRewardsCount);
    }

    [Fact]
    public void The_file_holds_the_next_time_and_the_days_claimed_byte_for_byte()
    {
        using var rig = new DailyRig();
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        var next = rig.Now.AddHours(24);
        rig.Calendar.OnClaim(next);
        Assert.Equal(Skins.SkinsRig.Layout(0, w => { w.Write(next.Ticks); w.Write(1); }), rig.Saved(DailyReward.SAVE_FILE_NAME));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(8)]
    [InlineData(int.MaxValue)]
    public void A_claimed_count_outside_the_calendar_is_damage_read_as_a_first_run(int claimed)
    {
        using var rig = new DailyRig();
        // WriteSave adds a matching checksum, so it is the count itself that has to be refused.
        rig.WriteSave(DailyReward.SAVE_FILE_NAME, w => { w.Write(rig.Now.AddHours(3).Ticks); w.Write(claimed); });
        rig.Calendar.Load();
        Assert.True(rig.Core.Logged(LogLevel.Error, "is damaged"));
        Assert.Equal(0, rig.Calendar.ClaimedRewardsCount);
        Assert.True(rig.Calendar.IsRewardAvailable(0));
    }

    [Fact]
    public void A_clock_set_back_locks_the_calendar_for_one_period_at_most()
    {
        using var rig = new DailyRig();
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        rig.Calendar.OnClaim(rig.Now.AddHours(24));
        // The stored time is now 41 days ahead; Load cuts it to 24 hours from the new present and
        // keeps the claimed day.
        rig.Clock.Advance(TimeSpan.FromDays(-40));
        rig.Calendar.Load();
        Assert.Equal(1, rig.Calendar.ClaimedRewardsCount);
        Assert.Equal(rig.Now.AddHours(24), rig.Calendar.NextTime);
    }

    [Fact]
    public void A_day_left_unclaimed_for_a_whole_period_is_ready_again()
    {
        using var rig = new DailyRig();
        rig.Clock.Advance(TimeSpan.FromHours(24));
        Assert.False(rig.Calendar.IsReadyAgain());
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(rig.Calendar.IsReadyAgain());
    }
}
