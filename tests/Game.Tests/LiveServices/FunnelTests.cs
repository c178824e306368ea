/*
 * Exercises the funnel trackers Journey, Query and RedFlags against a recording analytics client
 * and real save files. Each test adds the trackers to a fixture, steps it once and calls Init. It
 * then sends names or registers conditions, and lets time pass with Seconds so that due events
 * reach test.Client. Assertions compare the recorded design lines with the names saved on disk,
 * since a saved name is what stops a second report. WriteNames and ReadNames build and read the
 * name files.
 */
using Platform.Logging;

namespace Game.Tests.LiveServices;

/// <summary>Funnel events go out once per player, also across runs, and their files keep what was sent.</summary>
public sealed class FunnelTests
{
    [Fact]
    public void A_milestone_sent_twice_goes_out_once_and_a_name_queued_before_loading_goes_ahead_of_app_start()
    {
        using var test = new AnalyticsFixture();
        var journey = test.Add<Journey>();
        test.Step();
        Journey.Send("ShopMenu");
        journey.Init();
        Journey.Send("LevelWin");
        // Sending twice before the wait covers a repeat that is still queued; the send after the
        // wait covers a repeat of a name already reported.
        Journey.Send("LevelWin");
        test.Seconds(0.5f);
        Journey.Send("LevelWin");
        test.Seconds(0.5f);
        Assert.Equal(new[] { "Journey:ShopMenu 0", "Journey:AppStart 0", "Journey:LevelWin 0" }, test.Client.Designs);
        Assert.Equal(new[] { "ShopMenu", "AppStart", "LevelWin" }, ReadNames(test.Core.SavePath(Journey.SAVE_FILE_NAME)));
    }

    [Fact]
    public void A_cloud_restore_adds_its_names_to_those_sent_on_this_device()
    {
        using var test = new AnalyticsFixture();
        var journey = test.Add<Journey>();
        test.Step();
        journey.Init();
        Journey.Send("LevelWin");
        test.Seconds(0.3f);
        // The saved file shares LevelWin with this session and adds SkinsMenu. After the restore
        // event the two sets are merged: known names keep their place and new ones follow, without
        // duplicates.
        WriteNames(Journey.SAVE_FILE_NAME, "LevelWin", "SkinsMenu");
        test.Publish<Events.DataStorage.CloudSaveLoaded>();
        Assert.Equal(new[] { "AppStart", "LevelWin", "SkinsMenu" }, journey.SentEvents);
        Journey.Send("SkinsMenu");
        Journey.Send("BuySkin");
        test.Seconds(0.3f);
        // SkinsMenu was never reported by this client, but the restored file counts it as sent, so
        // only BuySkin goes out.
        Assert.DoesNotContain("Journey:SkinsMenu 0", test.Client.Designs);
        Assert.Equal(new[] { "AppStart", "LevelWin", "SkinsMenu", "BuySkin" }, ReadNames(test.Core.SavePath(Journey.SAVE_FILE_NAME)));
    }

    /// <summary>
    /// After a leading int of 0, the cases are: a count of 200 with a string cut short, a count of
    /// int.MaxValue with no names, a file too short for its first int, and a string length prefix
    /// whose fifth byte holds more bits than a 32-bit length can take. Loading must neither throw
    /// nor trust the count.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 200, 0, 0, 0, 3, (byte)'A', (byte)'b' })]
    [InlineData(new byte[] { 0, 0, 0, 0, 255, 255, 255, 127 })]
    [InlineData(new byte[] { 0, 0 })]
    [InlineData(new byte[] { 0, 0, 0, 0, 2, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0x7F })]
    public void A_damaged_funnel_file_reads_what_it_can_and_the_milestones_still_go_out(byte[] damaged)
    {
        using var test = new AnalyticsFixture();
        Directory.CreateDirectory(test.Core.SavesFolder);
        File.WriteAllBytes(test.Core.SavePath(Journey.SAVE_FILE_NAME), damaged);
        File.WriteAllBytes(test.Core.SavePath(RedFlags.SAVE_FILE_NAME), damaged);
        File.WriteAllBytes(test.Core.SavePath(Query.SAVE_FILE_NAME), damaged);
        var journey = test.Add<Journey>();
        var query = test.Add<Query>();
        var flags = test.Add<RedFlags>();
        test.Step();
        journey.Init();
        query.Init();
        flags.Init();
        Journey.Send("LevelWin");
        test.Seconds(0.3f);
        Assert.Contains("Journey:LevelWin 0", test.Client.Designs);
    }

    [Fact]
    public void A_query_sends_its_states_in_order_while_their_conditions_hold_and_leaves_when_its_last_is_sent()
    {
        using var test = new AnalyticsFixture();
        var query = test.Add<Query>();
        test.Step();
        query.Init();
        bool a = false, b = true, c = false;
        Query.Add("tutorial-steps", new Query.QueryState("step-a", () => a), new Query.QueryState("step-b", () => b), new Query.QueryState("step-c", () => c));
        // The throwing condition shares the run with a healthy query: its exception is logged
        // under "query/state" and tutorial-steps still advances afterwards.
        Query.Add("broken", new Query.QueryState("first", () => throw new InvalidOperationException("no")));
        test.Seconds(0.3f);
        // step-b already holds, yet nothing goes out because step-a comes first and does not hold.
        Assert.Empty(test.Client.Designs);
        Assert.True(test.Core.Logged(LogLevel.Error, "Exception in Query state condition \"broken/first\": "));
        a = true;
        test.Seconds(0.3f);
        Assert.Equal(new[] { "Query:TutorialSteps:StepA 0", "Query:TutorialSteps:StepB 0" }, test.Client.Designs);
        c = true;
        a = false;
        test.Seconds(0.3f);
        // step-c holds now, but step-a no longer does. A later state needs the earlier conditions
        // to hold still, even when those states were already sent, so the count stays at 2 until a
        // is true again.
        Assert.Equal(2, test.Client.Designs.Count());
        a = true;
        test.Seconds(0.3f);
        Assert.Equal("Query:TutorialSteps:StepC 0", test.Client.Designs.Last());
        test.Seconds(0.3f);
        Assert.Equal(3, test.Client.Designs.Count());
        // Raw names as registered, in the order first recorded.
        var save = GameSave.OpenExisting(Query.SAVE_FILE_NAME)!;
        // Layout: number of queries, then for each its name, its number of sent states and their
        // names. "broken" sent nothing and is not counted. The -1 defaults cannot pass for a real
        // count.
        Assert.Equal(1, save.ReadInt(-1));
        Assert.Equal("tutorial-steps", save.ReadString(""));
        Assert.Equal(3, save.ReadInt(-1));
        Assert.Equal(new[] { "step-a", "step-b", "step-c" }, new[] { save.ReadString(""), save.ReadString(""), save.ReadString("") });
    }

    [Fact]
    public void A_red_flag_goes_out_once_its_conditions_hold_without_waiting_for_its_base()
    {
        using var test = new AnalyticsFixture();
        var flags = test.Add<RedFlags>();
        test.Step();
        flags.Init();
        bool baseHolds = false, flagHolds = true;
        RedFlags.Add("stuck", () => baseHolds, () => flagHolds);
        test.Seconds(0.3f);
        Assert.Empty(test.Client.Designs);
        baseHolds = true;
        test.Seconds(0.3f);
        // Sorting by length (21 and 24 characters) makes the comparison independent of which of
        // the two events went out first.
        Assert.Equal(new[] { "RedFlags:stuck:Base 0", "RedFlags:stuck:RedFlag 0" }, test.Client.Designs.OrderBy(d => d.Length));
        // Registering the same name again with conditions that hold adds no events, because both
        // were already reported.
        RedFlags.Add("stuck", () => true, () => true);
        test.Seconds(0.3f);
        Assert.Equal(2, test.Client.Designs.Count());
    }

    /// <summary>
    /// Each dash-separated part gets a capital first letter and lower-case rest, so "ABC" becomes
    /// "Abc"; the empty part in "a--b" disappears.
    /// </summary>
    [Theory]
    [InlineData("level-start", "LevelStart")]
    [InlineData("ABC", "Abc")]
    [InlineData("a--b", "AB")]
    [InlineData("tutorial-step-one", "TutorialStepOne")]
    public void Query_names_are_reported_in_camel_case(string raw, string reported) => Assert.Equal(reported, Query.ProcessEventName(raw));

    private static void WriteNames(string file, params string[] names)
    {
        var save = new GameSave(GameSave.Type.WRITE, 0);
        save.WriteInt(names.Length);
        foreach (var name in names) save.WriteString(name);
        SaveFiles.WriteNow(file, save.ToArray());
    }

    /// <summary>
    /// Reads with a plain BinaryReader instead of GameSave, so a change to the file layout fails
    /// here even if GameSave still reads its own output.
    /// </summary>
    private static List<string> ReadNames(string path)
    {
        using var reader = new BinaryReader(File.OpenRead(path));
        Assert.Equal(0, reader.ReadInt32());
        int count = reader.ReadInt32();
        var names = new List<string>();
        for (int i = 0; i < count; i++) names.Add(reader.ReadString());
        return names;
    }
}
