using System.Diagnostics;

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
        var arguments = new List<string> { Path.Combine(AppContext.BaseDirectory, "RopeGame.dll"), "--headless", "--frames", "900", "--data", data };
        foreach (var command in commands) arguments.AddRange(new[] { "--run", command });
        var info = new ProcessStartInfo(DotnetHost(), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        using var child = Process.Start(info)!;
        var errors = child.StandardError.ReadToEndAsync();
        var output = child.StandardOutput.ReadToEnd();
        Assert.True(child.WaitForExit(60_000), "the program did not stop");
        string log = errors.Result;
        Assert.True(child.ExitCode == 0, $"the program exited with {child.ExitCode}: {log}");
        Assert.Contains("ran 900 frames headless", output);
        Assert.DoesNotContain("error:", log);
        foreach (var command in commands) Assert.Contains("> " + command, log);
    }

    private static string DotnetHost()
    {
        var process = Environment.ProcessPath;
        return process != null && Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
    }
}
