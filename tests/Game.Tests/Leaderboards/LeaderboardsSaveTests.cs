/*
 * Runs the leaderboard manager against real save files and checks totals, names and exact bytes.
 * Each test builds a Run, which can put a prepared file in place before the manager loads, then
 * changes the score through the event bus or the name through the manager. Saved() drains the save
 * queue and returns what reached the disk. The expected bytes spell out the layout: four version
 * bytes, a name length, the name, then the total as four bytes with the lowest first.
 */
using Internal;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Leaderboards;

/// <summary>"leaderboards.bin": its bytes, the points added by levels, the player's name and damaged files.</summary>
public class LeaderboardsSaveTests
{
    /// <summary>The manager on a bus with a running save queue, started through the loading queue as the game starts it.</summary>
    private sealed class Run : IDisposable
    {
        /// <summary>
        /// The file must be on disk before the manager is created and the loading queue runs,
        /// because that is when it is read. With no file given, the manager starts as on a first
        /// run.
        /// </summary>
        public Run(string? dataFolder = null, byte[]? file = null)
        {
            Core = new CoreRig(dataFolder);
            Queue = Core.AddSaveQueue();
            if (file != null)
            {
                Directory.CreateDirectory(Core.SavesFolder);
                File.WriteAllBytes(Core.SavePath(LeaderboardsManager.SAVE_FILE_NAME), file);
            }
            Manager = new SceneObject("Leaderboards").AddComponent<LeaderboardsManager>();
            Manager.flagsConfig = LadderTests.Flags(2);
            Core.Host.Step();
            var resources = ResourceManager.instance!;
            resources.ProcessLoadingQueue();
            // The limit of 600 makes a load that never finishes fail here instead of hanging the
            // test.
            Assert.True(Core.Host.RunUntil(resources.IsLoadingDone, 600));
            Assert.Same(Manager, LeaderboardsManager.instance);
        }

        public CoreRig Core { get; }
        public GameSaveManager Queue { get; }
        public LeaderboardsManager Manager { get; }

        /// <summary>
        /// Sends the points through the static event bus, so the manager's own subscription is
        /// tested along with the sum.
        /// </summary>
        public void AddScore(int points) => EventManager.instance!.Call(new Events.Leaderboards.AddScore(points));

        /// <summary>
        /// Saving goes through a queue, so the file may be absent or old until the queue is
        /// drained.
        /// </summary>
        public byte[] Saved()
        {
            Core.DrainSaves(Queue);
            return File.ReadAllBytes(Core.SavePath(LeaderboardsManager.SAVE_FILE_NAME));
        }

        public void Dispose() => Core.Dispose();
    }

    private static byte[] Bytes(params int[] values) => Array.ConvertAll(values, v => (byte)v);

    [Fact]
    public void A_first_run_saves_you_with_no_points_and_each_won_level_adds_its_points()
    {
        using var run = new Run();
        Assert.Equal("You", run.Manager.GetPlayerName());
        // Four version bytes of 0, the length 3, the letters of "You" and a total of 0.
        Assert.Equal(Bytes(0, 0, 0, 0, 3, (byte)'Y', (byte)'o', (byte)'u', 0, 0, 0, 0), run.Saved());
        run.AddScore(6);
        run.AddScore(300);
        // The previous score is the total before the latest addition only: 0 + 6 = 6, then 6 + 300
        // = 306 leaves 6 as the previous one.
        Assert.Equal((6, 306), (run.Manager.GetPreviousScore(), run.Manager.GetCurrentScore()));
        // 306 is 0x0132, stored lowest byte first as 32 01 00 00.
        Assert.Equal(Bytes(0, 0, 0, 0, 3, (byte)'Y', (byte)'o', (byte)'u', 0x32, 0x01, 0, 0), run.Saved());
        Assert.Empty(run.Core.Errors);
    }

    [Fact]
    public void A_renamed_player_and_the_total_are_kept_across_a_restart_with_both_totals_equal()
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-leaderboards-").FullName;
        try
        {
            // The inner block disposes the first run before the second one opens the same folder.
            using (var first = new Run(folder))
            {
                first.AddScore(12);
                first.Manager.SetPlayerName("Zoë K");
                first.Saved();
            }
            using var second = new Run(folder);
            Assert.Equal("Zoë K", second.Manager.GetPlayerName());
            // The file holds a single total, so after loading both scores start from it.
            Assert.Equal((12, 12), (second.Manager.GetPreviousScore(), second.Manager.GetCurrentScore()));
        }
        finally { Directory.Delete(folder, true); }
    }

    [Fact]
    public void Points_past_the_largest_total_stop_there_instead_of_wrapping()
    {
        // The name is empty and the total is 0x7FFFFFFE, one below int.MaxValue. A plain addition
        // of 10 would wrap to a negative number.
        using var run = new Run(file: Bytes(0, 0, 0, 0, 0, 0xFE, 0xFF, 0xFF, 0x7F));
        run.AddScore(10);
        Assert.Equal(int.MaxValue, run.Manager.GetCurrentScore());
        Assert.Equal(int.MaxValue - 1, run.Manager.GetPreviousScore());
        Assert.Equal(Bytes(0, 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0x7F), run.Saved());
    }

    /// <summary>
    /// Markup is not stripped, only cut: the 22 characters of the colour example lose their last
    /// two. An escape sequence loses its escape character but keeps the printable rest, and a run
    /// of white space becomes one space.
    /// </summary>
    [Theory]
    [InlineData("Ann\u0000\u0007e\u001b[31m", "Anne[31m")]
    [InlineData("\u202eevil\u200f name\u200e", "evil name")]
    [InlineData("  two \t\n spaces  ", "two spaces")]
    [InlineData("<color=red>Bo</color>!", "<color=red>Bo</color")]
    [InlineData("", "")]
    public void A_name_loses_control_characters_and_direction_marks_and_is_kept_short(string typed, string kept)
    {
        using var run = new Run();
        run.Manager.SetPlayerName(typed);
        Assert.Equal(kept, run.Manager.GetPlayerName());
        Assert.True(kept.Length <= PlayerNameRules.MAX_LENGTH);
    }

    [Fact]
    public void A_name_of_200_characters_is_stored_cut_to_the_maximum_and_read_back_the_same()
    {
        using var run = new Run();
        // The emoji lies far behind the cut, so this covers length and not a character split in
        // two.
        run.Manager.SetPlayerName(new string('w', 199) + "😀");
        Assert.Equal(new string('w', PlayerNameRules.MAX_LENGTH), run.Manager.GetPlayerName());
        var bytes = run.Saved();
        // Each w takes one byte, and the maximum length still fits in a single length byte.
        Assert.Equal(4 + 1 + PlayerNameRules.MAX_LENGTH + 4, bytes.Length);
    }

    /// <summary>
    /// The second file announces a name of 40 bytes but ends after two.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 0, 0, 0, 0, 0xFF, 0xFF, 0xFF, 0xFF, 0xFF, 0x0F })]
    [InlineData(new byte[] { 0, 0, 0, 0, 40, (byte)'a', (byte)'b' })]
    public void A_damaged_file_reads_as_no_name_and_no_points_with_a_logged_error_and_the_next_save_is_whole(byte[] damaged)
    {
        using var run = new Run(file: damaged);
        Assert.True(run.Manager.GetCurrentScore() == 0 && run.Manager.GetPreviousScore() == 0);
        // Either outcome is accepted, so the test does not fix how much of a broken name survives.
        Assert.True(run.Manager.GetPlayerName() is "" or "a", run.Manager.GetPlayerName());
        Assert.True(run.Core.Logged(LogLevel.Error, "\"leaderboards.bin\" is damaged"));
        run.Manager.SetPlayerName("Ida");
        run.AddScore(4);
        Assert.Equal(Bytes(0, 0, 0, 0, 3, (byte)'I', (byte)'d', (byte)'a', 4, 0, 0, 0), run.Saved());
    }

    /// <summary>
    /// An unfamiliar version is read like version 0 without an error. Four bytes of 0xFF as the
    /// total mean -1, which becomes 0 with an error while the name is kept.
    /// </summary>
    [Theory]
    [InlineData("another version", new byte[] { 7, 0, 0, 0, 3, (byte)'B', (byte)'o', (byte)'b', 5, 0, 0, 0 }, "Bob", 5, false)]
    [InlineData("a negative version", new byte[] { 0xFF, 0xFF, 0xFF, 0xFF, 3, (byte)'B', (byte)'o', (byte)'b', 5, 0, 0, 0 }, "Bob", 5, false)]
    [InlineData("a negative total", new byte[] { 0, 0, 0, 0, 1, (byte)'a', 0xFF, 0xFF, 0xFF, 0xFF }, "a", 0, true)]
    public void A_file_of_any_version_keeps_the_name_and_a_negative_total_alone_is_repaired(string file, byte[] bytes, string name, int total, bool error)
    {
        using var run = new Run(file: bytes);
        Assert.Equal((name, total, total), (run.Manager.GetPlayerName(), run.Manager.GetCurrentScore(), run.Manager.GetPreviousScore()));
        Assert.True(error == run.Core.Errors.Any(), file + ": " + string.Join("; ", run.Core.Errors));
        if (error) Assert.True(run.Core.Logged(LogLevel.Error, "points in \"leaderboards.bin\" is negative; it is read as 0"));
        run.AddScore(2);
        var saved = run.Saved();
        // Whatever version was loaded, the next save writes version 0.
        Assert.Equal(new byte[] { 0, 0, 0, 0 }, saved[..4]);
        // The total is read from the end because the names differ in length.
        Assert.Equal(total + 2, BitConverter.ToInt32(saved, saved.Length - 4));
    }

    [Fact]
    public void A_file_without_a_name_reads_the_empty_name_not_you()
    {
        // The file stops right after the version. "You" is given only when there is no file at
        // all.
        using var run = new Run(file: Bytes(0, 0, 0, 0));
        Assert.Equal("", run.Manager.GetPlayerName());
        Assert.Equal(0, run.Manager.GetCurrentScore());
    }
}
