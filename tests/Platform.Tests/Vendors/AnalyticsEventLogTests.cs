/*
 * Checks the analytics log by writing events into a test data folder and reading the files back.
 * Events go in through Write or through the logged clients, and Flush must come before any
 * reading, since it is the point by which they have to be on disk. The tests cover the exact line
 * format, rotation at the size limit, order, failing and slow disks, and what the log reveals
 * about a key. Where the text or size of a line matters, a fixed clock makes it predictable.
 */
using System.Text.Json;
using Platform.Logging;
using Platform.Vendors.Analytics;

namespace Platform.Tests.Vendors;

/// <summary>The desktop's analytics log: one JSON object per line, rotated at its limit, and a disk that refuses never stops the game.</summary>
public sealed class AnalyticsEventLogTests
{
    /// <summary>
    /// The 250 milliseconds show that the time is written with its fraction, as .250Z.
    /// </summary>
    private static readonly DateTime Noon = new(2027, 3, 4, 12, 0, 1, 250, DateTimeKind.Utc);

    private static AnalyticsSettings Limit(long bytes) => AnalyticsSettings.Default with { SizeLimitBytes = bytes };

    [Fact]
    public void Each_event_is_a_line_with_its_time_service_kind_and_fields_and_absent_fields_are_left_out()
    {
        using var test = new TestHost();
        using var log = new AnalyticsEventLog(test.DataFolder, AnalyticsSettings.Default, () => Noon);
        // The two null arguments must leave no trace in the line, not even as null values.
        new LoggedAnalyticsClient(log, AnalyticsSettings.Default).AddProgressionEvent("Complete", "Level_0007", null, null, 1);
        new LoggedLevelEventsClient(log).LogEvent("level_end", new AnalyticsField("level", 7L), new AnalyticsField("success", 1L));
        // One field of each remaining type: the float 5 is written without a decimal part, and the
        // quote and line break are escaped so that the event stays on one line.
        log.Write("gameanalytics", "resource", new AnalyticsField("amount", 5f), new AnalyticsField("ok", true), new AnalyticsField("text", "a\"b\n"));
        log.Flush();
        var lines = File.ReadAllLines(log.FilePath);
        Assert.Equal(new[]
        {
            "{\"time\":\"2027-03-04T12:00:01.250Z\",\"service\":\"gameanalytics\",\"kind\":\"progression\",\"status\":\"Complete\",\"progression01\":\"Level_0007\",\"score\":1}",
            "{\"time\":\"2027-03-04T12:00:01.250Z\",\"service\":\"firebase\",\"kind\":\"event\",\"name\":\"level_end\",\"level\":7,\"success\":1}",
            "{\"time\":\"2027-03-04T12:00:01.250Z\",\"service\":\"gameanalytics\",\"kind\":\"resource\",\"amount\":5,\"ok\":true,\"text\":\"a\\u0022b\\n\"}",
        }, lines);
        foreach (var line in lines) JsonDocument.Parse(line).Dispose();
    }

    [Fact]
    public void Past_its_limit_the_log_is_rotated_keeping_one_older_file_and_the_newest_events()
    {
        using var test = new TestHost();
        using var log = new AnalyticsEventLog(test.DataFolder, Limit(4000), () => Noon);
        // A line takes about 100 bytes, so 500 events come to some 50,000 and pass the limit of
        // 4000 many times over. The 50 events between two flushes already exceed it, so a rotation
        // must also work inside a batch.
        for (int i = 0; i < 500; i++)
        {
            log.Write("gameanalytics", "design", new AnalyticsField("eventId", "Event:" + i));
            if (i % 50 == 0) log.Flush();
        }
        log.Flush();
        Assert.Equal(new[] { AnalyticsEventLog.OlderFileName, AnalyticsEventLog.FileName }, Directory.GetFiles(log.Folder).Select(Path.GetFileName).Order(StringComparer.Ordinal));
        Assert.InRange(new FileInfo(log.FilePath).Length, 1, 4000);
        Assert.InRange(new FileInfo(log.OlderFilePath).Length, 1, 4000);
        // The older file is read first so that the ids come out in the order of writing.
        var ids = File.ReadAllLines(log.OlderFilePath).Concat(File.ReadAllLines(log.FilePath))
            .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("eventId").GetString()).ToList();
        Assert.Equal("Event:499", ids[^1]);
        // The kept events must be an unbroken run up to the last: if 60 remain, they are 440 to
        // 499. A gap, a duplicate or a swap at the seam between the files would fail here.
        Assert.Equal(Enumerable.Range(500 - ids.Count, ids.Count).Select(i => "Event:" + i), ids);
    }

    [Fact]
    public void Events_written_from_several_batches_keep_their_order()
    {
        using var test = new TestHost();
        using var log = new AnalyticsEventLog(test.DataFolder, AnalyticsSettings.Default);
        for (int i = 0; i < 2000; i++)
        {
            log.Write("s", "k", new AnalyticsField("n", i));
            // Yielding now and then gives other threads a chance to run between writes, so that
            // the events may be split into batches at varying points.
            if (i % 300 == 0) Thread.Yield();
        }
        log.Flush();
        var numbers = File.ReadAllLines(log.FilePath).Select(l => JsonDocument.Parse(l).RootElement.GetProperty("n").GetInt32());
        Assert.Equal(Enumerable.Range(0, 2000), numbers);
    }

    /// <summary>
    /// Covers two ways to fail: a real one, where a file occupies the folder's path, and one
    /// switched on in the settings.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_refused_write_is_logged_once_and_the_game_goes_on(bool switchedToFail)
    {
        using var test = new TestHost();
        var settings = AnalyticsSettings.Default with { Fail = switchedToFail };
        // A file where the log's folder should be: nothing can be written there.
        if (!switchedToFail) File.WriteAllText(Path.Combine(test.DataFolder, AnalyticsEventLog.FolderName), "");
        using var log = new AnalyticsEventLog(test.DataFolder, settings);
        // Three failing rounds must throw nothing and leave a single error, so a full or locked
        // disk cannot flood the log.
        for (int i = 0; i < 3; i++)
        {
            log.Write("s", "k");
            log.Flush();
        }
        Assert.Equal(1, test.LogLines.Count(LogLevel.Error));
        Assert.True(test.LogLines.Contains(LogLevel.Error, "Analytics events are not written to"));
    }

    [Fact]
    public void A_slow_disk_still_gets_every_event_by_the_flush_at_quit()
    {
        using var test = new TestHost();
        // With the delay the events cannot be assumed to be on disk when Flush is called, so Flush
        // has to wait for them instead of giving up.
        using var log = new AnalyticsEventLog(test.DataFolder, AnalyticsSettings.Default with { SlowMilliseconds = 200 });
        for (int i = 0; i < 20; i++) log.Write("s", "k", new AnalyticsField("n", i));
        log.Flush();
        Assert.Equal(20, File.ReadAllLines(log.FilePath).Length);
    }

    /// <summary>
    /// The second and third samples differ in letter case alone, so a key in lower case counts as
    /// malformed, as does one that is too short.
    /// </summary>
    [Theory]
    [InlineData("", "missing")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ012345", "set")]
    [InlineData("abcdefghijklmnopqrstuvwxyz012345", "malformed")]
    [InlineData("ABC", "malformed")]
    public void The_attribution_connect_says_whether_a_well_formed_key_was_given_never_the_key(string key, string state)
    {
        using var test = new TestHost();
        using var log = new AnalyticsEventLog(test.DataFolder, AnalyticsSettings.Default);
        new LoggedAttributionClient(log, AnalyticsSettings.Default).Connect(key, "GooglePlay");
        log.Flush();
        string line = File.ReadAllText(log.FilePath);
        Assert.Contains("\"key\":\"" + state + "\"", line);
        // An empty key is left out because every string contains the empty string, so the check
        // would fail whatever was written. A malformed key must stay out of the line just like a
        // good one.
        if (key.Length > 0) Assert.DoesNotContain(key, line);
    }
}
