/*
 * Runs the whole game through GameRig, then checks what it wrote to its analytics log and which
 * remote values it took up. Log checks share one path: Events, for a running game, or ReadLog, for
 * a data folder, gives JSON elements, which Kind, Service and Designs narrow by the fields that
 * Text reads. A test that needs to prepare, keep or reread the data folder creates a temporary
 * one, passes it to the rig and deletes it in a finally block, after its rigs are disposed. Time
 * away from the game is made by advancing the clock, so no test has to sit it out.
 */
using System.Text.Json;
using Game.Tests.LiveServices;
using Platform.Logging;
using Platform.Vendors.Analytics;
using Platform.Vendors.RemoteConfig;

namespace Game.Tests.WholeGame;

/// <summary>The real program's analytics log and remote values, as a played game leaves them.</summary>
public sealed class LiveServicesTests
{
    [Fact]
    public void A_played_level_writes_its_start_and_win_with_the_level_id_and_the_second_service_hears_them_too()
    {
        using var rig = new GameRig();
        rig.TapElement("StartMenu/StartOverlay");
        // Putting rope 1 on pin 3 is enough to win this level, so one start and one completion are
        // expected in the log.
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        rig.Seconds(0.5f);
        var events = Events(rig);
        // The whole sequence is compared, so a repeated event or a completion ahead of its start
        // fails too. Status "Start", progression01 "Level_0001" and score 1 are joined as "Start
        // Level_0001 1".
        Assert.Equal(new[] { "Start Level_0001 1", "Complete Level_0001 1" }, events.Where(e => Kind(e) == "progression")
            .Select(e => $"{Text(e, "status")} {Text(e, "progression01")} {e.GetProperty("score").GetInt32()}"));
        Assert.Equal(new[] { "level_start 1 Common", "level_end 1 Common" }, events.Where(e => Service(e) == LoggedLevelEventsClient.ServiceName)
            .Select(e => $"{Text(e, "name")} {e.GetProperty("level").GetInt64()} {Text(e, "level_name")}"));
        var designs = Designs(events);
        Assert.Contains("Journey:LevelStart", designs);
        Assert.Contains("Journey:LevelWin", designs);
        Assert.Contains("Session:Level:01", designs);
        Assert.Contains(events, e => Service(e) == LoggedSocialClient.ServiceName && Kind(e) == "activation");
        Assert.Contains(events, e => Service(e) == LoggedAttributionClient.ServiceName && Kind(e) == "connect");
        // RoundtripKind keeps the zone written in the text. Without it, a time ending in Z would
        // be converted to local time and its Kind would no longer be Utc.
        Assert.True(DateTime.TryParse(Text(events[0], "time"), null, System.Globalization.DateTimeStyles.RoundtripKind, out var time) && time.Kind == DateTimeKind.Utc);
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= LogLevel.Error);
    }

    /// <summary>
    /// Level 7 is padded to four digits, while the five-digit 10000 gets the shared id Level_9999+,
    /// so ids keep a bounded form.
    /// </summary>
    [Theory]
    [InlineData(7, "Level_0007")]
    [InlineData(10000, "Level_9999+")]
    public void A_failed_level_is_reported_with_the_id_of_its_number(int level, string id)
    {
        using var rig = new GameRig();
        DebugConsole.Execute("level " + level);
        // The level number alone is not enough: the new scene must also be ready and the
        // transition overlay gone, or the tap below could land too early.
        Assert.True(rig.RunUntil(() => rig.Level == level && rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown, 900));
        if (rig.RoadMapShown) rig.CloseRoadMap();
        rig.TapElement("StartMenu/StartOverlay");
        DebugConsole.Execute("fail");
        var progression = Events(rig).Where(e => Kind(e) == "progression").Select(e => Text(e, "status") + " " + Text(e, "progression01"));
        Assert.Equal(new[] { "Start " + id, "Fail " + id }, progression);
    }

    [Fact]
    public void Funnel_events_go_out_once_across_two_runs_and_the_second_run_is_session_two()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-funnel-").FullName;
        try
        {
            // Each rig is disposed at the end of its pass, so the second run starts from what the
            // first one left in the folder.
            for (int run = 0; run < 2; run++)
            {
                using var rig = new GameRig(data);
                rig.Seconds(1f);
                Events(rig);
            }
            // Read from the folder once both runs are over, so the single occurrences below are
            // counted across the two runs together, while the session number must go up from 01 to
            // 02.
            var designs = Designs(ReadLog(data));
            Assert.Single(designs, "Journey:AppStart");
            Assert.Single(designs, "Journey:LoadingDone");
            Assert.Equal(new[] { "Engagement:Session:Start:01", "Engagement:Session:Start:02" }, designs.Where(d => d.StartsWith("Engagement:Session:Start:", StringComparison.Ordinal)));
            Assert.Single(designs, "Engagement:Playtime:0000_00_00");
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>
    /// The cases stand on either side of the limit: 89 seconds stays in session 1, and 91 opens
    /// session 2. The array serves twice, its length as the expected session number and its entries
    /// as the suffixes of the logged events.
    /// </summary>
    [Theory]
    [InlineData(89f, new[] { "01" })]
    [InlineData(91f, new[] { "01", "02" })]
    public void The_game_sent_to_the_background_for_ninety_seconds_or_more_comes_back_in_a_new_session(float seconds, string[] sessions)
    {
        using var rig = new GameRig();
        rig.Engine.SetPaused(true);
        // The clock moves while the engine is paused, so the whole span counts as time in the
        // background.
        rig.Core.Host.Clock.Advance(seconds);
        rig.Engine.SetPaused(false);
        rig.Seconds(0.5f);
        Assert.Equal(sessions.Length, SessionManager.instance!.GetSession());
        Assert.Equal(sessions.Select(n => "Engagement:Session:Start:" + n), Designs(Events(rig)).Where(d => d.StartsWith("Engagement:Session:Start:", StringComparison.Ordinal)));
    }

    [Fact]
    public void Remote_values_from_a_server_are_in_effect_and_announced_and_with_the_server_down_the_next_run_uses_the_cache()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-remote-").FullName;
        try
        {
            // Declared outside the server's block so that the second run asks the same address
            // after the server has been disposed.
            Platform.Host.HostOptions? host;
            using (var server = new LoopbackHttpServer())
            {
                server.Serve("{\"ad_max\":\"5\",\"inter-interval\":\"40\"}", "\"r1\"");
                host = global::Content.Config.Product.Host with { RemoteConfigUrl = server.Address };
                using var rig = new GameRig(data, host: host);
                // The value comes over HTTP some time after the start. Until then the default "0"
                // is returned, which keeps the wait going.
                Assert.True(rig.WaitFor(() => RemoteConfigManager.GetString("ad_max", "0") == "5"), "the remote value never arrived");
                Assert.Equal(40, RemoteConfigManager.GetInt("inter-interval", 30));
                Assert.Equal("ad_max = 5", DebugConsole.Execute("remote ad_max").Output.Trim());
            }
            using (var rig = new GameRig(data, host: host))
            {
                // The server is gone and the default is "0", so "5" has to come from what the
                // first run kept in the data folder. The two log checks show that cached values
                // are announced as received even though the fetch itself failed.
                Assert.Equal("5", RemoteConfigManager.GetString("ad_max", "0"));
                Assert.True(rig.Core.Logged(LogLevel.Info, RemoteConfigManager.ReceivedMessage));
                Assert.True(rig.Core.Logged(LogLevel.Error, "Remote config fetch from"));
            }
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    [Fact]
    public void A_data_folder_where_the_log_cannot_be_written_keeps_the_game_running_with_one_logged_error()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-nolog-").FullName;
        try
        {
            // An empty file under the log folder's name prevents a directory of that name from
            // being created, which makes writing fail without changing any permissions.
            File.WriteAllText(Path.Combine(data, AnalyticsEventLog.FolderName), "");
            using var rig = new GameRig(data);
            rig.TapElement("StartMenu/StartOverlay");
            rig.PressPut(1, 3);
            Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
            Flush(rig);
            // A new event between two flushes gives the log something to write again, so the
            // single error expected below shows that a repeated failure is not reported a second
            // time.
            Analytics.SendShare();
            Flush(rig);
            Assert.Single(rig.Core.Errors, e => e.Contains("Analytics events are not written to"));
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void Flush(GameRig rig) => rig.Engine.FindObjectOfType<GameAnalyticsInterface>()!.eventLog!.Flush();

    private static List<JsonElement> Events(GameRig rig) => rig.AnalyticsEvents();

    private static List<JsonElement> ReadLog(string data) => GameRig.ReadAnalyticsLog(data);

    /// <summary>
    /// Keeps log order and duplicates, which the callers rely on when they compare sequences or ask
    /// for a single occurrence.
    /// </summary>
    private static List<string> Designs(IEnumerable<JsonElement> events) => events.Where(e => Kind(e) == "design").Select(e => Text(e, "eventId")).ToList();

    private static string Kind(JsonElement e) => Text(e, "kind");

    private static string Service(JsonElement e) => Text(e, "service");

    /// <summary>
    /// A missing property or a JSON null becomes an empty string, so filters pass over events that
    /// lack the field. GetString throws on a number, which is why score and level are read with
    /// their own getters.
    /// </summary>
    private static string Text(JsonElement e, string name) => e.TryGetProperty(name, out var value) ? value.GetString() ?? "" : "";
}
