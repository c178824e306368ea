using System.Text.RegularExpressions;
using Platform.Logging;

namespace Game.Tests.WholeGame;

/// <summary>
/// The program run in a child process with its default cloud save on, then one byte of a save file flipped, then
/// started again: the backup it loads holds the latest landed state, so nothing goes back and nothing pays twice.
/// </summary>
public sealed class DamagedSaveTests
{
    private static void FlipOneByte(string data, string file)
    {
        string path = Path.Combine(data, "Saves", file);
        var bytes = File.ReadAllBytes(path);
        bytes[bytes.Length / 2] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }

    [Fact]
    public void A_wheel_prize_paid_before_its_file_was_damaged_is_not_paid_again()
    {
        using var folder = new TemporaryFolder();
        var run = ProgramRun.Start(folder.Path, 1500, new[] { "level 3", "roulette.spin" });
        run.AssertRan(1500);
        var drawn = Regex.Match(run.Errors, @"Prize wheel: sector (\d+) drawn");
        Assert.True(drawn.Success, "the program never took the free spin");
        int sector = int.Parse(drawn.Groups[1].Value);
        FlipOneByte(folder.Path, Roulette.SAVE_FILE_NAME);

        using var rig = new GameRig(folder.Path);
        Assert.True(rig.Core.Logged(LogLevel.Error, $"Save \"{Roulette.SAVE_FILE_NAME}\" could not be used; {SaveFiles.BackupLoadedMessage}"));
        var wheel = Roulette.instance!;
        Assert.Null(wheel.Pending);
        Assert.Equal(new[] { sector }, wheel.GetUsedRewards());
        var prize = wheel.config.prizes[sector];
        int packs = SkinsManager.instance!.GetSkinPackCount();
        if (prize.type == Roulette.PrizeType.SKIN) Assert.Equal(packs + 1, SkinsManager.instance.GetUnlockedSkinCount());
        else Assert.Equal(prize.count, GemManager.instance!.gemCount);
    }

    /// <summary>Two runs, each changing one owner's state; then that owner's file is damaged and the game starts again.</summary>
    [Theory]
    [InlineData(GemManager.SAVE_FILE, "setgems 812", "setgems 817", 817)]
    [InlineData(LevelManager.SAVE_FILE, "win", "win", 3)]
    public void A_damaged_file_loads_the_latest_landed_state_not_the_one_before(string file, string first, string second, int expected)
    {
        using var folder = new TemporaryFolder();
        foreach (var command in new[] { first, second }) ProgramRun.Start(folder.Path, 120, new[] { command }).AssertRan(120);
        FlipOneByte(folder.Path, file);

        using var rig = new GameRig(folder.Path);
        Assert.True(rig.Core.Logged(LogLevel.Error, $"Save \"{file}\" could not be used; {SaveFiles.BackupLoadedMessage}"));
        Assert.Equal(expected, file == GemManager.SAVE_FILE ? GemManager.instance!.gemCount : rig.Level);
    }

    /// <summary>A normal first run writes these files once; each must have its backup from that first write.</summary>
    [Theory]
    [InlineData(ChallengesManager.SAVE_FILE_NAME)]
    [InlineData(DailyReward.SAVE_FILE_NAME)]
    [InlineData(OrvaneAdManager.SAVE_FILE)]
    public void A_file_written_once_and_then_damaged_loads_its_backup(string file)
    {
        using var folder = new TemporaryFolder();
        ProgramRun.Start(folder.Path, 120, Array.Empty<string>()).AssertRan(120);
        FlipOneByte(folder.Path, file);

        using var rig = new GameRig(folder.Path);
        Assert.True(rig.Core.Logged(LogLevel.Error, $"Save \"{file}\" could not be used; {SaveFiles.BackupLoadedMessage}"), string.Join("\n", rig.Core.Errors));
        Assert.False(rig.Core.Logged(LogLevel.Error, $"No usable copy of save \"{file}\""));
    }
}
