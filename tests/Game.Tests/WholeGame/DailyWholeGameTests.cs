using Platform.Time;
using Platform.UI;
using Platform.Vendors.Notifications;

namespace Game.Tests.WholeGame;

/// <summary>The timed rewards in the real program: the start screen's buttons and badges, the three screens used by pointer.</summary>
public sealed class DailyWholeGameTests : IDisposable
{
    private const string Buttons = "StartMenu/DailyButtons/";
    private readonly SettableTimeProvider clock = new(new DateTimeOffset(2027, 6, 1, 9, 0, 0, TimeSpan.Zero));

    public DailyWholeGameTests() => WallClock.Use(clock, TimeZoneInfo.Utc);

    public void Dispose() => WallClock.Reset();

    private static bool Badge(GameRig rig, string button) => rig.Shown(Buttons + button + "/Notifications/Badge");

    private static void Open(GameRig rig, string button, string screen)
    {
        Assert.True(rig.RunUntil(() => rig.Shown(Buttons + button), 300), button + " is not on the start screen");
        rig.TapElement(Buttons + button);
        rig.Seconds(0.6f);
        Assert.True(rig.Shown(screen), screen + " did not open");
    }

    [Fact]
    public void The_missions_screen_lists_the_series_and_its_progress_and_clears_the_badge()
    {
        using var rig = new GameRig();
        clock.Advance(TimeSpan.FromSeconds(1));
        rig.Seconds(0.6f);
        Assert.True(Badge(rig, "MissionsButton"));
        Open(rig, "MissionsButton", "DailyMissionsMenu");
        const string row = "DailyMissionsMenu/Missions/Items/Mission";
        Assert.Equal("Spin lucky wheel", rig.TextOf(row + "0/Description"));
        Assert.Equal("0/4", rig.TextOf(row + "0/ProgressBar/Text"));
        Assert.Equal("0/3", rig.TextOf(row + "3/ProgressBar/Text"));
        Assert.StartsWith("New Missions In 23:59:5", rig.TextOf("DailyMissionsMenu/Missions/Time/Text"));
        rig.TapElement("DailyMissionsMenu/Panel/BackButton");
        rig.Seconds(0.8f);
        Assert.False(rig.Shown("DailyMissionsMenu"));
        Assert.False(Badge(rig, "MissionsButton"));
    }
}
