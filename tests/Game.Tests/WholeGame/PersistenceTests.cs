namespace Game.Tests.WholeGame;

/// <summary>Progress kept by one run of the program is found by the next, started in the same data folder.</summary>
public sealed class PersistenceTests
{
    [Fact]
    public void Two_levels_won_in_two_runs_of_the_program_and_gems_added_are_there_when_it_starts_again()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-runs-").FullName;
        try
        {
            RunProgram(data, "win");
            RunProgram(data, "win", "addgems 25");

            using var rig = new GameRig(data);
            Assert.Equal("Level 3", rig.TextOf("LevelNumberIndicator/Text"));
            Assert.Equal(3, rig.Level);
            Assert.Equal(25, GemManager.instance!.gemCount);
            rig.Seconds(1f);
            Assert.Equal("25", rig.TextOf("Inventory/Gems/Text"));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>The desktop program without a window, its console lines run once the game scene is in; fails on an error line.</summary>
    private static void RunProgram(string data, params string[] commands)
    {
        var run = ProgramRun.Start(data, 900, commands);
        run.AssertRan(900);
        Assert.DoesNotContain("error:", run.Errors);
        foreach (var command in commands) Assert.Contains("> " + command, run.Errors);
    }
}
