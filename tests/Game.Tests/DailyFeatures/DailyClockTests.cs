/*
 * Checks how a countdown is written and how skipped hours add to a clock that keeps moving. The
 * clock is shared static state, so Dispose resets it after each test.
 */
using Platform.Time;

namespace Game.Tests.DailyFeatures;

/// <summary>The timed features' countdowns and the console's move of their clock.</summary>
public sealed class DailyClockTests : IDisposable
{
    public void Dispose() => WallClock.Reset();

    /// <summary>
    /// Hours do not roll over into days, so 26 hours stay 26, and a time already past shows as
    /// zero.
    /// </summary>
    [Theory]
    [InlineData(26 * 3600, "26:00:00")]
    [InlineData(3600 + 2 * 60 + 3, "01:02:03")]
    [InlineData(59, "00:00:59")]
    [InlineData(0, "00:00:00")]
    [InlineData(-5, "00:00:00")]
    public void A_countdown_shows_the_hours_left_in_full(int seconds, string shown) =>
        Assert.Equal(shown, DailyClock.Countdown(TimeSpan.FromSeconds(seconds)));

    /// <summary>A clock that runs by itself, as the machine's does.</summary>
    private sealed class RunningClock : TimeProvider
    {
        public DateTimeOffset now = new(2027, 1, 1, 12, 0, 0, TimeSpan.Zero);

        public override DateTimeOffset GetUtcNow() => now;
    }

    [Fact]
    public void Skipping_hours_moves_the_running_clock_ahead_and_it_goes_on_running()
    {
        var machine = new RunningClock();
        WallClock.Use(machine, TimeZoneInfo.Utc);
        // 12:00 plus 30 hours is 18:00 the next day. Five seconds then pass, and skipping back 6
        // hours gives 12:00:05: skips add up and the machine's own time still counts.
        DailyClock.SkipHours(30);
        Assert.Equal(new DateTime(2027, 1, 2, 18, 0, 0), DailyClock.Now);
        machine.now += TimeSpan.FromSeconds(5);
        DailyClock.SkipHours(-6);
        Assert.Equal(new DateTime(2027, 1, 2, 12, 0, 5), DailyClock.Now);
    }
}
