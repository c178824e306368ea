/*
 * Pins the integer layout of the progress, gem and score files and how the managers recover from
 * damaged ones. Events sent through a ManagersRig change the state, and the saved bytes are
 * compared with Ints. Tests that need a file before the rig starts, or two runs over one folder,
 * create a temporary folder and delete it at the end.
 */
using Platform.Logging;

namespace Game.Tests.Progression;

public class SaveFileTests
{
    /// <summary>
    /// Each value takes four bytes, so Ints(0, 300) is eight bytes long and, on a little-endian
    /// machine, ends in 44, 1, 0, 0.
    /// </summary>
    private static byte[] Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    [Fact]
    public void A_first_run_writes_the_three_files_with_their_defaults()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        Assert.Equal(Ints(0, 1, 0, 1), rig.SavedBytes("progress.bin"));
        Assert.Equal(Ints(0, 0), rig.SavedBytes("gems.bin"));
        Assert.Equal(Ints(0, 0, 0), rig.SavedBytes("score.bin"));
    }

    [Fact]
    public void Wins_fails_gems_and_score_are_laid_out_byte_for_byte()
    {
        using var rig = new ManagersRig(ManagersRig.Config(bonus: 0));
        rig.PreInit();
        rig.Bus.Call<Events.Progression.Start>(null);
        rig.Bus.Call(new Events.Progression.AddScore(7));
        rig.Win();
        rig.PreInit();
        rig.Bus.Call<Events.Progression.Start>(null);
        rig.Bus.Call(new Events.Progression.AddScore(3));
        rig.Fail(65);
        rig.Bus.Call(new Events.Progression.AddGems(300));
        // The win raises the common level from 1 to 2; the failed run stays on 2 and records its
        // 65 percent. The last value is the bonus level, still 1.
        Assert.Equal(Ints(0, 2, 65, 1), rig.SavedBytes("progress.bin"));
        Assert.Equal(Ints(0, 300), rig.SavedBytes("gems.bin"));
        Assert.Equal(Ints(0, 0, 13), rig.SavedBytes("score.bin"));
    }

    [Fact]
    public void Progress_and_gems_survive_a_restart_of_the_program()
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-run-").FullName;
        try
        {
            using (var first = new ManagersRig(ManagersRig.Config(bonus: 0), folder))
            {
                first.PreInit(); first.Win();
                first.PreInit(); first.Bus.Call(new Events.Progression.AddGems(1)); first.Win();
                first.Bus.Call(new Events.Progression.AddGems(25));
                // Quitting and draining the queue finishes the pending writes before the first rig
                // is disposed; the second would otherwise read old or missing files.
                first.Core.Engine.Quit();
                first.Core.DrainSaves(first.Queue);
            }
            using var second = new ManagersRig(ManagersRig.Config(bonus: 0), folder);
            // Two wins lead from level 1 to 3, and 1 + 25 gems make 26, so the wins themselves add
            // none under this configuration.
            Assert.Equal((LevelManager.LevelType.COMMON, 3), second.PreInit());
            Assert.Equal(26, second.Gems.gemCount);
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// The lengths are 9 bytes instead of 16, 2 instead of 8 and 10 instead of 12. The progress and
    /// score rows still hold whole integers at the front, 7 and 9, which must not be taken over.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles => new()
    {
        { "progress.bin", new byte[] { 0, 0, 0, 0, 7, 0, 0, 0, 3 } },
        { "gems.bin", new byte[] { 0, 0 } },
        { "score.bin", new byte[] { 0, 0, 0, 0, 9, 0, 0, 0, 1, 2 } },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void A_damaged_file_gives_the_fallbacks_with_an_error_and_the_next_save_is_whole(string name, byte[] damaged)
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-damaged-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "Saves"));
            // The file has to be there before the rig is built, because the managers load during
            // its construction; the error is expected right afterwards.
            File.WriteAllBytes(Path.Combine(folder, "Saves", name), damaged);
            using var rig = new ManagersRig(ManagersRig.Config(bonus: 0), folder);
            Assert.Contains(rig.Core.LogLines.Entries, e => e.Level >= LogLevel.Error);
            switch (name)
            {
                case "progress.bin":
                    Assert.Equal((1, 0, 1), (rig.Levels.commonLevelNumber, rig.Levels.currentLevelMaxProgressPercent, rig.Levels.bonusLevelNumber));
                    rig.Win();
                    // The win counts from the fallback level 1, not from the 7 in the damaged
                    // file, and the save has its full 16 bytes again.
                    Assert.Equal(Ints(0, 2, 0, 1), rig.SavedBytes(name));
                    break;
                case "gems.bin":
                    Assert.Equal(0, rig.Gems.gemCount);
                    rig.Bus.Call(new Events.Progression.AddGems(5));
                    Assert.Equal(Ints(0, 5), rig.SavedBytes(name));
                    break;
                default:
                    Assert.Equal((0, 0), (rig.Score.score, rig.Score.highscore));
                    rig.Win();
                    Assert.Equal(Ints(0, 0, 0), rig.SavedBytes(name));
                    break;
            }
        }
        finally { Directory.Delete(folder, true); }
    }
}
