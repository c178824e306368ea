using System.Diagnostics;
using System.Text.RegularExpressions;

namespace Game.Tests.WholeGame;

/// <summary>The program ended during the wheel's turn (killed in a child process): the next start pays the prize it drew.</summary>
public sealed class WheelKillTests
{
    [Fact]
    public void A_program_killed_mid_turn_keeps_the_spin_and_pays_its_prize_at_the_next_start()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-wheel-kill-").FullName;
        try
        {
            int sector = SpinAndKill(data);
            Assert.InRange(sector, 0, 7);
            using var rig = new GameRig(data);
            var wheel = Roulette.instance!;
            Assert.Null(wheel.Pending);
            Assert.Equal(new[] { sector }, wheel.GetUsedRewards());
            Assert.False(wheel.IsReady());
            var prize = wheel.config.prizes[sector];
            // a first run wears one skin per pack: a skin sector's prize is one more unlocked, a gem sector's its gems
            int packs = SkinsManager.instance!.GetSkinPackCount();
            if (prize.type == Roulette.PrizeType.SKIN) Assert.Equal(packs + 1, SkinsManager.instance.GetUnlockedSkinCount());
            else Assert.Equal(prize.count, GemManager.instance!.gemCount);
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    /// <summary>Starts the program headless with the free spin taken at once, and kills it (no quit, no flush) during the turn.</summary>
    private static int SpinAndKill(string data)
    {
        var arguments = new List<string> { Path.Combine(AppContext.BaseDirectory, "RopeGame.dll"), "--headless", "--frames", "100000", "--data", data, "--run", "roulette.spin" };
        var info = new ProcessStartInfo(DotnetHost(), arguments)
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // A cloud folder inside the data folder, which goes with it.
        info.Environment[global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)] = Directory.CreateDirectory(Path.Combine(data, "Cloud-killed")).FullName;
        using var child = Process.Start(info)!;
        int sector = -1;
        using var drawn = new ManualResetEventSlim();
        child.ErrorDataReceived += (_, e) =>
        {
            var match = e.Data == null ? null : Regex.Match(e.Data, @"Prize wheel: sector (\d+) drawn");
            if (match is not { Success: true }) return;
            sector = int.Parse(match.Groups[1].Value);
            drawn.Set();
        };
        child.OutputDataReceived += (_, _) => { };
        child.BeginOutputReadLine();
        child.BeginErrorReadLine();
        bool started = drawn.Wait(TimeSpan.FromSeconds(60));
        // Killed once the wheel's save on disk holds the drawn prize: the turn goes on, nothing is paid yet.
        var clock = Stopwatch.StartNew();
        while (started && PendingSectorOnDisk(data) != sector && clock.Elapsed < TimeSpan.FromSeconds(30)) Thread.Sleep(5);
        int? saved = PendingSectorOnDisk(data);
        child.Kill();
        child.WaitForExit();
        Assert.True(started, "the program never took the free spin");
        Assert.True(saved == sector, $"the wheel's save held {saved?.ToString() ?? "nothing"} as its pending sector, not {sector}");
        return sector;
    }

    /// <summary>
    /// The sector of the spin still turning, read from the wheel's save file as it stands (its version, next time, wait
    /// cycles and used sectors come first), or null while there is none to read. The file is replaced in one move, so
    /// a read sees one whole save or the other.
    /// </summary>
    private static int? PendingSectorOnDisk(string data)
    {
        try
        {
            using var reader = new BinaryReader(File.OpenRead(Path.Combine(data, Game.core.save.SaveFiles.SAVES_FOLDER, Roulette.SAVE_FILE_NAME)));
            reader.ReadInt32();
            reader.ReadInt64();
            reader.ReadInt32();
            int used = reader.ReadInt32();
            for (int i = 0; i < used; i++) reader.ReadInt32();
            return reader.ReadInt32();
        }
        catch (IOException) { return null; } // also the end of a file that holds no spin yet
        catch (UnauthorizedAccessException) { return null; }
    }

    private static string DotnetHost()
    {
        var process = Environment.ProcessPath;
        return process != null && Path.GetFileNameWithoutExtension(process) == "dotnet" ? process : "dotnet";
    }
}
