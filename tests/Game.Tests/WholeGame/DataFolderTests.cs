/*
 * Runs the real program in child processes on temporary folders, feeds it commands, and then reads
 * the save files byte by byte or starts a GameRig on the same folder to see what was loaded.
 * Damage is done between runs, when no child process is using the files. The unwritable cases put
 * a file or a system path where the folder should be and check what the player and the error
 * output are told.
 */
namespace Game.Tests.WholeGame;

/// <summary>The real program on data folders that are damaged, cannot be written, or are left in the middle of a level.</summary>
public sealed class DataFolderTests
{
    /// <summary>
    /// How many frames a child run lasts in the tests that do not name their own number.
    /// </summary>
    private const int Frames = 600;

    /// <summary>
    /// Lays integers out as four bytes each in the machine's byte order, so Ints(0, 7) is the eight
    /// bytes expected of a gem file holding 7.
    /// </summary>
    private static byte[] Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    private static string Saves(string data, string name) => Path.Combine(data, "Saves", name);

    /// <summary>
    /// Deletes the folder even when an assertion fails. A rig opened inside the test is disposed
    /// when the lambda ends, before the deletion.
    /// </summary>
    private static void InTemporaryFolder(Action<string> test)
    {
        var data = Directory.CreateTempSubdirectory("ropegame-data-").FullName;
        try { test(data); }
        finally { Directory.Delete(data, true); }
    }

    [Fact]
    public void Single_gems_added_just_before_the_program_quits_are_in_the_file()
    {
        InTemporaryFolder(data =>
        {
            // The single gems come last, so a total of 5 + 1 + 1 = 7 shows that they were not lost
            // at the quit.
            ProgramRun.Start(data, 120, new[] { "addgems 5", "addgems 1", "addgems 1" }).AssertRan(120);
            Assert.Equal(Ints(0, 7), File.ReadAllBytes(Saves(data, GemManager.SAVE_FILE)));
        });
    }

    [Fact]
    public void A_damaged_data_folder_starts_from_the_backups_and_the_next_save_keeps_them()
    {
        InTemporaryFolder(data =>
        {
            // The two runs build up distinct states: 137 then 140 gems, and level 2 then level 3.
            // A stale backup would therefore show in the numbers.
            ProgramRun.Start(data, Frames, new[] { "win", "addgems 137" }).AssertRan(Frames);
            ProgramRun.Start(data, Frames, new[] { "win", "addgems 3" }).AssertRan(Frames);
            string gems = Saves(data, GemManager.SAVE_FILE), progress = Saves(data, LevelManager.SAVE_FILE);
            Assert.Equal(Ints(0, 140), File.ReadAllBytes(gems));
            Assert.Equal(Ints(0, 3, 0, 1), File.ReadAllBytes(progress));
            // Cuts the eight-byte gem file short by one byte.
            File.WriteAllBytes(gems, File.ReadAllBytes(gems)[..7]);
            // Sixteen bytes match the length of the four integers, so the damage is in the content
            // and not in the size. The fixed seed gives the same noise on each run.
            var noise = new byte[16];
            new Random(7).NextBytes(noise);
            File.WriteAllBytes(progress, noise);

            var run = ProgramRun.Start(data, Frames, new[] { "addgems 2" });
            run.AssertRan(Frames);
            Assert.Contains("Save \"gems.bin\"", run.Errors);
            Assert.Contains("Save \"progress.bin\"", run.Errors);
            // The backups held the latest landed state (140 gems, level 3), and the next save lands in both copies.
            Assert.Equal(Ints(0, 142), File.ReadAllBytes(gems));
            // The name with "1" appended is the backup copy.
            Assert.Equal(Ints(0, 142), File.ReadAllBytes(gems + "1"));
            Assert.Equal(Ints(0, 3, 0, 1), File.ReadAllBytes(progress + "1"));

            // Loads the repaired folder once more, to check that what the player sees agrees with
            // the bytes.
            using var rig = new GameRig(data);
            Assert.Equal(3, rig.Level);
            Assert.Equal("Level 3", rig.TextOf("LevelNumberIndicator/Text"));
            Assert.Equal(142, GemManager.instance!.gemCount);
        });
    }

    /// <summary>
    /// Labels instead of paths, because the temporary path is not known until the test runs; the
    /// switch below turns each into a start of the program.
    /// </summary>
    public static TheoryData<string> UnwritableFolders => new() { "a file", "/dev/null", "a folder under /proc", "the environment naming a file" };

    [Theory]
    [MemberData(nameof(UnwritableFolders))]
    public void A_data_folder_that_cannot_be_written_is_told_once_and_the_game_plays_on(string folder)
    {
        InTemporaryFolder(temp =>
        {
            // An ordinary file stands where a folder is expected, so no save folder can be created
            // beneath it.
            string file = Path.Combine(temp, "not-a-folder");
            File.WriteAllText(file, "");
            var run = folder switch
            {
                "a file" => ProgramRun.Start(file, Frames, new[] { "addgems 5", "win" }),
                "/dev/null" => ProgramRun.Start("/dev/null", Frames, new[] { "addgems 5", "win" }),
                "a folder under /proc" => ProgramRun.Start("/proc/ropegame-test/data", Frames, new[] { "addgems 5", "win" }),
                _ => ProgramRun.Start(null, Frames, new[] { "addgems 5", "win" }, dataVariable: file),
            };
            run.AssertRan(Frames);
            var lines = run.Errors.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            Assert.Single(lines, l => l.Contains(SaveStorage.CannotSaveMessage));
            // Neither an exception report nor a stack trace line may reach the error output.
            Assert.DoesNotContain(lines, l => l.StartsWith("exception:") || l.TrimStart().StartsWith("at "));
            // One line per save file and cause, not one per write.
            Assert.All(lines.Where(l => l.Contains("save", StringComparison.OrdinalIgnoreCase) || l.Contains("Preferences")).GroupBy(l => l),
                g => Assert.True(g.Count() == 1, $"logged {g.Count()} times: {g.Key}"));
            // The echoed command shows that the game went on taking commands after the failure.
            Assert.Contains("> win", run.Errors);
            // The file standing in the folder's place must be left as empty as it was.
            Assert.Equal("", File.ReadAllText(file));
        });
    }

    [Fact]
    public void A_data_folder_that_cannot_be_written_is_told_in_the_window()
    {
        InTemporaryFolder(temp =>
        {
            string file = Path.Combine(temp, "not-a-folder");
            File.WriteAllText(file, "");
            // Started in this process instead of a child, so the message box can be read from the
            // canvas.
            using var rig = new GameRig(file);
            Assert.True(rig.RunUntil(() => rig.Shown("MessageBox"), 120), "no message box");
            Assert.StartsWith(SaveStorage.CannotSaveMessage, rig.TextOf("MessageBox/Box/Text"));
        });
    }
}
