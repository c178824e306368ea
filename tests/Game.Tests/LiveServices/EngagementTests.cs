/*
 * Covers PlaytimeManager, SessionManager and RetentionManager, which each keep their progress in a
 * save file of their own. Cases write such a file, load or initialize the manager, move time on,
 * and then check its fields, the recorded design events or the file read back. Two clocks are in
 * play: the engine host's time drives frames and pauses, while the settable calendar behind
 * WallClock supplies dates and the hour. A file must be written before its manager loads it, or
 * the case tests a first run instead.
 */
using Platform.Time;

namespace Game.Tests.LiveServices;

/// <summary>Play time and its milestones, sessions after pauses, and day streaks on a simulated calendar.</summary>
public sealed class EngagementTests : IDisposable
{
    /// <summary>
    /// The hour appears in session events as 07, and the last day of a month makes the next day
    /// cross into a new one.
    /// </summary>
    private static readonly DateTimeOffset Morning = new(2027, 1, 31, 7, 15, 0, TimeSpan.Zero);

    private readonly SettableTimeProvider calendar = new(Morning);

    /// <summary>
    /// WallClock is static, so the calendar is installed for each case and taken away in Dispose.
    /// The test framework creates a new instance of this class per case.
    /// </summary>
    public EngagementTests() => WallClock.Use(calendar, TimeZoneInfo.Utc);

    public void Dispose() => WallClock.Reset();

    [Fact]
    public void The_milestones_run_from_zero_seconds_to_five_thousand_hours()
    {
        var labels = PlaytimeManager.BuildMilestones().Select(PlaytimeManager.FormatPlaytime).ToList();
        Assert.Equal(66, labels.Count);
        Assert.Equal(new[] { "0000_00_00", "0000_00_10", "0000_00_30", "0000_01_00" }, labels.Take(4));
        Assert.Contains("0001_30_00", labels);
        Assert.Equal(new[] { "0005_00_00", "0006_00_00" }, labels.SkipWhile(l => l != "0005_00_00").Take(2));
        Assert.Equal("5000_00_00", labels[^1]);
        // The fields have fixed widths with leading zeros, so ordinal text order equals time
        // order, and this shows that the milestones are ascending.
        Assert.Equal(labels.OrderBy(l => l, StringComparer.Ordinal), labels);
    }

    [Fact]
    public void On_a_first_run_zero_seconds_goes_out_about_a_second_after_loading_and_ten_seconds_only_once_play_time_is_past_it()
    {
        using var test = PlaytimeFixture();
        test.Playtime.Init();
        // Stays just short of the first pass, which comes about a second after Init. The next 0.3
        // s reaches it.
        test.Seconds(0.9f);
        Assert.Empty(test.Client.Designs);
        test.Seconds(0.3f);
        Assert.Equal(new[] { "Engagement:Playtime:0000_00_00 3" }, test.Client.Designs);
        test.Playtime.initialized = false; // the clock stands still from here: only the case moves play time
        // Exactly 10 s is not enough: a milestone goes out when play time is greater than it, as
        // 10.001 is below.
        test.Playtime.playtime = 10.0;
        test.Seconds(0.5f);
        Assert.Single(test.Client.Designs);
        test.Playtime.playtime = 10.001;
        test.Seconds(0.2f);
        Assert.Equal("Engagement:Playtime:0000_00_10 3", test.Client.Designs.Last());
        // The file holds the play time together with the last milestone sent, in ticks, which is
        // how the next run knows where to go on.
        Assert.Equal((10.001, TimeSpan.FromSeconds(10).Ticks), ReadPlaytime(test));
    }

    [Fact]
    public void A_stored_milestone_of_thirty_minutes_drops_the_twenty_below_it_and_a_jump_comes_out_one_milestone_per_pass()
    {
        using var test = PlaytimeFixture();
        WritePlaytime(1900, TimeSpan.FromMinutes(30).Ticks);
        test.Playtime.Init();
        // Of the 66 milestones, the 20 up to and including thirty minutes are gone, so 46 remain
        // and forty minutes comes first.
        Assert.Equal(46, test.Playtime.eventThresholds.Count);
        Assert.Equal(TimeSpan.FromMinutes(40), test.Playtime.eventThresholds[0]);
        // Makes several milestones due at once, from 40 minutes up to 3 hours.
        test.Playtime.playtime = 3 * 3600 + 1;
        test.Seconds(0.9f);
        Assert.Empty(test.Client.Designs);
        test.Seconds(0.45f);
        // Takes the label out of a text such as "Engagement:Playtime:0000_40_00 3": the third part
        // between colons, up to the space.
        var labels = test.Client.Designs.Select(d => d.Split(':')[2].Split(' ')[0]).ToList();
        // The exact count depends on how many passes fit into the time after the first second, so
        // a range is checked. Sending the whole backlog in one pass would exceed it.
        Assert.InRange(labels.Count, 4, 6);
        Assert.Equal(new[] { "0000_40_00", "0000_50_00", "0001_00_00", "0001_30_00" }, labels.Take(4));
    }

    [Fact]
    public void A_long_frame_adds_one_second_of_play_time()
    {
        using var test = PlaytimeFixture();
        test.Playtime.Init();
        double before = test.Playtime.playtime;
        // A frame of 3 s counts as 1 s, so a stall or a wake from sleep cannot inflate play time.
        test.Core.Host.FrameSeconds = 3f;
        test.Step();
        Assert.Equal(1.0, test.Playtime.playtime - before, 6);
    }

    /// <summary>
    /// The two cases lie on either side of the 90 second limit: 89 s continues session 1 and 91 s
    /// opens session 2.
    /// </summary>
    [Theory]
    [InlineData(89f, 1)]
    [InlineData(91f, 2)]
    public void A_pause_of_ninety_seconds_or_more_starts_a_new_session(float pauseSeconds, int session)
    {
        using var test = SessionFixture(out var sessions);
        int started = 0;
        EventManager.instance!.AddListener<Events.Core.SessionStart>(this, () => started++);
        test.Publish<Events.Core.Init>();
        test.Publish<Events.Core.Init>(); // a soft restart starts none
        Assert.Equal(1, sessions.sessionNum);
        Assert.Equal(new[] { "Engagement:Session:Hour:07 0", "Engagement:Session:Start:01 0" }, test.Client.Designs);
        test.Core.Engine.SetPaused(true);
        // Moves the host's clock while the engine is paused, so no frames run and the gap is seen
        // on resuming.
        test.Core.Host.Clock.Advance(pauseSeconds);
        test.Core.Engine.SetPaused(false);
        test.Step();
        Assert.Equal(session, sessions.sessionNum);
        Assert.Equal(session, started);
        // The new number is saved at once, not just held in memory.
        Assert.Equal(session, ReadInt(test, SessionManager.SAVE_FILE_NAME));
        test.Publish<Events.Progression.Start>();
        Assert.Equal($"Session:Level:{session:D2} 0", test.Client.Designs.Last());
    }

    [Fact]
    public void From_session_one_hundred_only_the_hour_goes_out_but_the_session_is_still_announced()
    {
        using var test = new AnalyticsFixture();
        var save = new GameSave(GameSave.Type.WRITE, 0);
        // Init raises the stored 99 to 100, the first number for which the start and level events
        // are left out.
        save.WriteInt(99);
        SaveFiles.WriteNow(SessionManager.SAVE_FILE_NAME, save.ToArray());
        var sessions = test.Add<SessionManager>();
        test.Step();
        sessions.Load();
        int started = 0;
        EventManager.instance!.AddListener<Events.Core.SessionStart>(this, () => started++);
        test.Publish<Events.Core.Init>();
        test.Publish<Events.Progression.Start>();
        Assert.Equal(100, sessions.sessionNum);
        Assert.Equal(1, started);
        Assert.Equal(new[] { "Engagement:Session:Hour:07 0" }, test.Client.Designs);
    }

    /// <summary>
    /// Columns are the streak's start, the stored day count, the current time, the expected count
    /// and whether the streak starts over. A streak grows when today is exactly that many calendar
    /// days after its start: 31 January plus 3 gives 3 February, so 00:01 that day already makes 4,
    /// though three full days have not passed. One day less keeps the count, and anything later
    /// starts over. The case from 5 January to 5 February shows that a matching day of the month is
    /// not enough.
    /// </summary>
    public static TheoryData<string, int, string, int, bool> Streaks => new()
    {
        { "2027-01-31 10:00", 1, "2027-02-01 09:00", 2, false },
        { "2027-01-31 10:00", 1, "2027-02-03 09:00", 1, true },
        { "2027-01-05 10:00", 1, "2027-02-05 10:00", 1, true },
        { "2027-01-31 10:00", 3, "2027-02-02 23:59", 3, false },
        { "2027-01-31 10:00", 3, "2027-02-03 00:01", 4, false },
        { "2027-01-31 10:00", 1, "2027-01-30 12:00", 1, true },
    };

    [Theory]
    [MemberData(nameof(Streaks))]
    public void A_day_streak_grows_on_the_next_calendar_day_and_starts_over_after_a_gap_or_a_clock_set_back(string started, int days, string now, int expected, bool startsOver)
    {
        using var test = new AnalyticsFixture();
        var start = DateTime.Parse(started, System.Globalization.CultureInfo.InvariantCulture);
        var save = new GameSave(GameSave.Type.WRITE, 0);
        // The two times are the first run and the start of the streak, followed by the day count.
        // Init reads them in this order.
        save.WriteLong(start.Ticks);
        save.WriteLong(start.Ticks);
        save.WriteInt(days);
        SaveFiles.WriteNow(RetentionManager.SAVE_FILE_NAME, save.ToArray());
        calendar.Set(new DateTimeOffset(DateTime.Parse(now, System.Globalization.CultureInfo.InvariantCulture), TimeSpan.Zero));
        var retention = test.Add<RetentionManager>();
        retention.Init();
        Assert.Equal(expected, retention.GetConsecutiveDayCount());
        // The calendar stands still unless a case moves it, so a restarted streak begins at
        // exactly the current time.
        Assert.Equal(startsOver ? WallClock.LocalNow : start, retention.consecutiveStartTime);
    }

    [Fact]
    public void A_first_run_starts_a_streak_that_the_running_game_moves_on_as_the_days_pass()
    {
        using var test = new AnalyticsFixture();
        var retention = test.Add<RetentionManager>();
        retention.Init();
        Assert.Equal(1, retention.GetConsecutiveDayCount());
        Assert.Equal(WallClock.LocalNow, retention.firstTime);
        calendar.Advance(TimeSpan.FromDays(1));
        // Lets frames run for a little over five seconds so that the running game gets round to
        // checking the date.
        test.Seconds(5.1f);
        Assert.Equal(2, retention.GetConsecutiveDayCount());
        // The date is now three days after the start while the count is 2, so a day was missed and
        // the streak returns to 1.
        calendar.Advance(TimeSpan.FromDays(2));
        test.Seconds(5.1f);
        Assert.Equal(1, retention.GetConsecutiveDayCount());
        Assert.Equal(1, ReadRetentionCount(test));
    }

    /// <summary>
    /// The first array ends inside the first field after the version and the second inside the
    /// version itself. The third has 24 bytes, the full length of a streak file (4 + 8 + 8 + 4), so
    /// there the fields are present but hold unusable values.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 1, 2, 3 })]
    [InlineData(new byte[] { 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0, 0, 0, 0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F })]
    public void Damaged_engagement_files_read_their_missing_fields_as_zero_and_the_game_goes_on(byte[] damaged)
    {
        using var test = new AnalyticsFixture();
        Directory.CreateDirectory(test.Core.SavesFolder);
        foreach (var name in new[] { PlaytimeManager.SAVE_FILE_NAME, SessionManager.SAVE_FILE_NAME, RetentionManager.SAVE_FILE_NAME })
            File.WriteAllBytes(test.Core.SavePath(name), damaged);
        var sessions = test.Add<SessionManager>();
        var retention = test.Add<RetentionManager>();
        test.Step();
        test.Playtime.Init();
        sessions.Load();
        retention.Init();
        test.Publish<Events.Core.Init>();
        test.Seconds(11f);
        // Play time must have recovered to a usable number that goes on counting through the 11 s.
        // A value that is not a number would fail this range.
        Assert.InRange(test.Playtime.playtime, 10.0, 100.0);
        Assert.Equal(1, retention.GetConsecutiveDayCount());
        Assert.DoesNotContain(test.Core.LogLines.Entries, e => e.Level == Platform.Logging.LogLevel.Exception);
        // A missing last milestone reads as 0 s, so the next one reported is 10 s.
        Assert.Contains("Engagement:Playtime:0000_00_10 0", test.Client.Designs);
    }

    [Fact]
    public void A_cloud_restore_reloads_play_time_session_and_streak_without_starting_a_session_or_pruning_milestones()
    {
        using var test = PlaytimeFixture();
        var sessions = test.Add<SessionManager>();
        var retention = test.Add<RetentionManager>();
        test.Step();
        WritePlaytime(700, TimeSpan.FromMinutes(10).Ticks);
        test.Playtime.Init();
        sessions.Load();
        retention.Init();
        test.Publish<Events.Core.Init>();
        // Init has already pruned this list with the ten minute milestone, and the restore must
        // leave it at this length.
        int listed = test.Playtime.eventThresholds.Count;

        // A last milestone below zero lies under the whole list, so a restore that rebuilt the
        // list from it would bring back the entries pruned earlier and change the count.
        WritePlaytime(5, TimeSpan.FromSeconds(-1).Ticks);
        var session = new GameSave(GameSave.Type.WRITE, 0);
        session.WriteInt(41);
        SaveFiles.WriteNow(SessionManager.SAVE_FILE_NAME, session.ToArray());
        var streak = new GameSave(GameSave.Type.WRITE, 0);
        // Two days ago with a count of 3 includes today, so the streak neither grows nor starts
        // over when it is reloaded.
        var started = WallClock.LocalNow.AddDays(-2);
        streak.WriteLong(started.Ticks);
        streak.WriteLong(started.Ticks);
        streak.WriteInt(3);
        SaveFiles.WriteNow(RetentionManager.SAVE_FILE_NAME, streak.ToArray());
        test.Client.Calls.Clear();
        test.Publish<Events.DataStorage.CloudSaveLoaded>();

        Assert.InRange(test.Playtime.playtime, 5.0, 5.1);
        Assert.Equal(listed, test.Playtime.eventThresholds.Count);
        // Still 41, not 42: a restore takes over the stored number without counting a new session.
        Assert.Equal(41, sessions.sessionNum);
        Assert.Equal(3, retention.GetConsecutiveDayCount());
        Assert.DoesNotContain(test.Client.Designs, d => d.StartsWith("Engagement:Session", StringComparison.Ordinal));
    }

    /// <summary>
    /// Answers the "CommonLevel" query with 3, which appears as the value at the end of the play
    /// time events. Without a listener that value is 0, as in the damaged file case.
    /// </summary>
    private static AnalyticsFixture PlaytimeFixture()
    {
        var test = new AnalyticsFixture();
        MessageManager.instance!.Listen("CommonLevel", () => 3);
        return test;
    }

    /// <summary>
    /// Returns with the session number loaded but no session started. That happens when the case
    /// publishes Init.
    /// </summary>
    private static AnalyticsFixture SessionFixture(out SessionManager sessions)
    {
        var test = new AnalyticsFixture();
        sessions = test.Add<SessionManager>();
        test.Step();
        sessions.Load();
        return test;
    }

    /// <summary>
    /// Writes version 0, the seconds as a double and the last milestone sent as ticks. ReadPlaytime
    /// reads the same layout, so the two must change together.
    /// </summary>
    private static void WritePlaytime(double seconds, long lastSentTicks)
    {
        var save = new GameSave(GameSave.Type.WRITE, 0);
        save.WriteDouble(seconds);
        save.WriteLong(lastSentTicks);
        SaveFiles.WriteNow(PlaytimeManager.SAVE_FILE_NAME, save.ToArray());
    }

    private static (double, long) ReadPlaytime(AnalyticsFixture test)
    {
        using var reader = new BinaryReader(File.OpenRead(test.Core.SavePath(PlaytimeManager.SAVE_FILE_NAME)));
        Assert.Equal(0, reader.ReadInt32());
        return (reader.ReadDouble(), reader.ReadInt64());
    }

    private static int ReadInt(AnalyticsFixture test, string name)
    {
        using var reader = new BinaryReader(File.OpenRead(test.Core.SavePath(name)));
        Assert.Equal(0, reader.ReadInt32());
        return reader.ReadInt32();
    }

    /// <summary>
    /// Steps over the two stored times, since the count comes after them.
    /// </summary>
    private static int ReadRetentionCount(AnalyticsFixture test)
    {
        using var reader = new BinaryReader(File.OpenRead(test.Core.SavePath(RetentionManager.SAVE_FILE_NAME)));
        Assert.Equal(0, reader.ReadInt32());
        reader.ReadInt64();
        reader.ReadInt64();
        return reader.ReadInt32();
    }
}
