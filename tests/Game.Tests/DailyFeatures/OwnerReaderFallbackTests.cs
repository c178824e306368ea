using Platform.Logging;
using Game.Tests.ChestRoom;
using Platform.Time;

namespace Game.Tests.DailyFeatures;

/// <summary>
/// A local file whose checksum holds (or that has none, as an older build left it) but whose fields its owner's
/// reader refuses gives way to its backup, which holds the state of the last landed save. These owners once read such
/// a file as it stood: a claimed count out of the calendar or a missions count other than three started afresh, a
/// used count past the wheel emptied it, a key count cut in two gave none, and a pack listed twice was applied twice.
/// </summary>
public sealed class OwnerReaderFallbackTests
{
    private sealed record Case(string File, Action<DailyRig> Play, Func<byte[], byte[]> Spoil, Func<DailyRig, object> State);

    [Fact]
    public void A_local_file_its_reader_refuses_loads_the_backups_state()
    {
        var cases = new[]
        {
            new Case(DailyReward.SAVE_FILE_NAME,
                rig => Assert.True(rig.Calendar.OnClaim(rig.Now.AddHours(24))),
                good => WithInt(good, 12, 99),
                rig => rig.Calendar.ClaimedRewardsCount),
            new Case(DailyMissionsManager.SAVE_FILE_NAME,
                rig => rig.Missions.OnSeenMissions(),
                good => WithInt(good, 12, 2),
                rig => rig.Missions.lastSeenSeries),
            new Case(DailyMissionsManager.SAVE_FILE_NAME,
                rig => rig.Missions.OnSeenMissions(),
                good => WithInt(good, 0, DailyMissionsManager.SAVE_FILE_VERSION + 1),
                rig => rig.Missions.lastSeenSeries),
            new Case(Roulette.SAVE_FILE_NAME,
                rig => Assert.NotEqual(Roulette.NO_SECTOR, rig.Wheel.BeginSpin(true, new SkinPrize?[rig.Wheel.config.prizes.Length])),
                good => WithInt(good, 16, 9),
                rig => string.Join(",", rig.Wheel.GetUsedRewards()) + (rig.Wheel.CanSpinFree() ? " free" : "")),
            new Case(SkinsManager.SAVE_FILE_NAME,
                rig => rig.Skins.UnlockSkin(SkinsManager.RodPack, "rod2"),
                good => WithRodListedAgainLockingRod2(good),
                rig => rig.Skins.FindSkin(SkinsManager.RodPack, "rod2")!.locked),
        };
        foreach (var (c, index) in cases.Select((c, i) => (c, i)))
        {
            using var data = new WholeGame.TemporaryFolder();
            var clock = new SettableTimeProvider(DailyRig.Start);
            object good;
            string main;
            using (var first = new DailyRig(data.Path, clock))
            {
                clock.Advance(TimeSpan.FromSeconds(1));
                c.Play(first);
                good = c.State(first);
                main = first.SavePath(c.File);
                Assert.Equal(File.ReadAllBytes(main), File.ReadAllBytes(first.SavePath(SaveFileNames.Backup(c.File))));
            }
            SpoilKeepingTheBackup(main, c.Spoil);

            using var next = new DailyRig(data.Path, clock);
            Assert.True(next.Core.Logged(LogLevel.Error, $"Save \"{c.File}\" could not be used; {SaveFiles.BackupLoadedMessage}"), $"case {index}: the backup of \"{c.File}\" was not loaded");
            Assert.Equal(good, c.State(next));
        }
    }

    [Fact]
    public void A_key_count_cut_in_two_loads_the_backups_keys()
    {
        using var data = new WholeGame.TemporaryFolder();
        string main;
        using (var first = new ChestRoomRig(new ChestRoomConfig(), data.Path))
        {
            first.PlayScene(findKey: true);
            first.PlayScene(findKey: true);
            Assert.Equal(2, first.Manager.keyCount);
            main = first.SaveFile;
        }
        SpoilKeepingTheBackup(main, good => good[..6]);

        using var next = new ChestRoomRig(new ChestRoomConfig(), data.Path);
        Assert.True(next.Core.Logged(LogLevel.Error, SaveFiles.BackupLoadedMessage));
        Assert.Equal(2, next.Manager.keyCount);
    }

    /// <summary>The file's fields spoiled and its checksum removed, as an older build left it: only the reader can tell.</summary>
    private static void SpoilKeepingTheBackup(string path, Func<byte[], byte[]> spoil)
    {
        File.WriteAllBytes(path, spoil(File.ReadAllBytes(path)));
        File.Delete(Path.Combine(Path.GetDirectoryName(path)!, SaveFileNames.Checksum(Path.GetFileName(path))));
    }

    private static byte[] WithInt(byte[] bytes, int offset, int value)
    {
        var copy = (byte[])bytes.Clone();
        BitConverter.GetBytes(value).CopyTo(copy, offset);
        return copy;
    }

    /// <summary>The rod pack listed a second time, with "rod2" locked: read as it stood, the second listing wins.</summary>
    private static byte[] WithRodListedAgainLockingRod2(byte[] good)
    {
        using var stream = new MemoryStream();
        using (var w = new BinaryWriter(stream))
        {
            w.Write(good[..4]);
            w.Write(BitConverter.ToInt32(good, 4) + 1);
            w.Write(good[8..]);
            w.Write(SkinsManager.RodPack);
            w.Write("rod0");
            w.Write(1);
            Skins.SkinsRig.Record(w, "rod2", true, false, 0);
        }
        return stream.ToArray();
    }
}
