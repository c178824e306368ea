/*
 * Runs the managers that own save files against damaged copies of those files. For each Owner,
 * GoodFiles writes two states and keeps the resulting files in memory; Run then restores them,
 * applies one Damage, loads, and sorts the result into an Outcome. The same is done without
 * checksums to imitate older files, where an undetected change is tolerated and counted. The
 * owners share one rig, save queue and random sequence, so every run must put the files back and
 * clear the log before it loads.
 */
using System.Diagnostics;
using Game.Tests.Progression;
using Platform.Scene;
using Xunit.Abstractions;

namespace Game.Tests.Save;

/// <summary>
/// Every save file of the game, damaged in thousands of ways while a good backup stands beside it: the owner
/// must load the latest saved values, from the file or from the backup, and its next save must land in both.
/// Files written by this build carry checksums, so no damage may lose progress; files of an older build have
/// none, and the damage their fields cannot show is counted and printed.
/// </summary>
public sealed class SaveFileFuzzTests
{
    /// <summary>
    /// Seven of these are the fixed damages and the other 393 are random ones; the count below
    /// splits into 7 and 143.
    /// </summary>
    private const int VariantsPerFile = 400;
    private const int LegacyVariantsPerFile = 150;

    private readonly ITestOutputHelper output;

    public SaveFileFuzzTests(ITestOutputHelper output) => this.output = output;

    /// <summary>One owner of a save file: how to write its first and second state, read its state back, and load.</summary>
    private sealed record Owner(string File, Action WriteFirst, Action WriteSecond, Func<string> State, Action Load);

    /// <summary>
    /// Pairs each file with delegates over its live manager. The two writes must give different
    /// State texts, or a load of old values could not be told from a load of the latest.
    /// </summary>
    private static Owner[] Owners(ManagersRig rig, OfferManager offers, LeaderboardsManager leaders) => new[]
    {
        new Owner(GemManager.SAVE_FILE,
            () => { rig.Gems.gemCount = 137; rig.Gems.Save(); },
            () => { rig.Gems.gemCount = 2; rig.Gems.Save(); },
            () => rig.Gems.gemCount.ToString(), rig.Gems.Load),
        new Owner(LevelManager.SAVE_FILE,
            () => SetProgress(rig.Levels, 12, 40, 3),
            () => SetProgress(rig.Levels, 13, 0, 4),
            () => $"{rig.Levels.commonLevelNumber}/{rig.Levels.currentLevelMaxProgressPercent}/{rig.Levels.bonusLevelNumber}", rig.Levels.Load),
        new Owner(ScoreManager.SAVE_FILE,
            () => { (rig.Score.score, rig.Score.highscore) = (50, 900); rig.Score.Save(); },
            () => { (rig.Score.score, rig.Score.highscore) = (70, 910); rig.Score.Save(); },
            () => $"{rig.Score.score}/{rig.Score.highscore}", rig.Score.Load),
        new Owner(ChallengesManager.SAVE_FILE_NAME,
            () => SetChallenges(rig.Challenges, 3),
            () => SetChallenges(rig.Challenges, 4),
            () => string.Concat(Enumerable.Range(0, 15).Select(i => rig.Challenges.GetChallenge(i)!.IsFinishedOnce() ? '1' : '0')), rig.Challenges.Load),
        new Owner(OfferManager.SAVE_FILE_NAME,
            offers.Save,
            () => offers.OnShowInstagramOffer(6),
            () => $"{offers.IsRateOfferPending()}/{offers.IsInstagramOfferPending()}/{offers.GetNextInstagramOfferTryLevel()}", offers.Load),
        new Owner(LeaderboardsManager.SAVE_FILE_NAME,
            () => leaders.SetPlayerName("Ida"),
            () => leaders.OnAddScore(new Events.Leaderboards.AddScore(40)),
            () => $"{leaders.GetPlayerName()}/{leaders.GetCurrentScore()}", leaders.Load),
    };

    private static void SetProgress(LevelManager levels, int level, int percent, int bonus)
    {
        (levels.commonLevelNumber, levels.currentLevelMaxProgressPercent, levels.bonusLevelNumber) = (level, percent, bonus);
        levels.Save();
    }

    /// <summary>
    /// Finishes the first challenges and clears the others: with 3, the owner's State text is "111"
    /// followed by twelve zeros.
    /// </summary>
    private static void SetChallenges(ChallengesManager challenges, int finished)
    {
        for (int i = 0; i < 15; i++) challenges.GetChallenge(i)!.SetFinished(i < finished);
        challenges.Save();
    }

    private enum Outcome { Main, Backup, Lost }

    [Fact]
    public void Every_save_file_damaged_with_a_good_backup_loads_the_latest_values_and_lands_the_next_save_in_both()
    {
        var watch = Stopwatch.StartNew();
        using var rig = new ManagersRig(ManagersRig.Config(bonus: 0));
        var offers = new SceneObject("Offers").AddComponent<OfferManager>();
        var leaders = new SceneObject("Leaderboards").AddComponent<LeaderboardsManager>();
        rig.Core.Host.Step();
        offers.Init();
        leaders.Load();
        // One seeded sequence runs through the owners in turn, so adding an owner or changing a
        // variant count alters the damages that later owners get.
        var random = new Random(1102);
        int tried = 0, fromMain = 0, fromBackup = 0, legacyTried = 0, legacyUndetected = 0;
        foreach (var owner in Owners(rig, offers, leaders))
        {
            var files = GoodFiles(rig, owner, out string first, out string second);
            // Indexed by the numeric value of Outcome (Main 0, Backup 1, Lost 2), so the order of
            // that enum matters here and in the printed line.
            var counts = new int[3];
            // Run itself fails the test on a loss when checksums are present, which is why the
            // report can print "0 lost" as fixed text.
            foreach (var damage in Damages(random, VariantsPerFile)) counts[(int)Run(rig, owner, files, damage, first, second, legacy: false)]++;
            tried += VariantsPerFile;
            fromMain += counts[(int)Outcome.Main];
            fromBackup += counts[(int)Outcome.Backup];
            var legacy = new int[3];
            foreach (var damage in Damages(random, LegacyVariantsPerFile))
                legacy[(int)Run(rig, owner, files, damage, first, second, legacy: true)]++;
            legacyTried += LegacyVariantsPerFile;
            // Here Lost means that the file loaded without complaint but gave other values, such
            // as a flipped bit that leaves a plausible number.
            legacyUndetected += legacy[(int)Outcome.Lost];
            output.WriteLine($"{owner.File}: {VariantsPerFile} damaged, {counts[0]} kept from the file, {counts[1]} from the backup, 0 lost; " +
                             $"without checksums {legacy[0]}/{legacy[1]}/{legacy[2]} (file/backup/other values)");
        }
        output.WriteLine($"{tried} variants with checksums: {fromMain} from the file, {fromBackup} from the backup, 0 lost; " +
                         $"{legacyTried} without: {legacyUndetected} read other values the fields could not show as damage; {watch.Elapsed.TotalSeconds:F1} s");
        // With six owners and 400 variants each, more than 1200 of 2400 loads must come from the
        // backup. This catches a harness whose damage never reaches the file.
        Assert.True(fromBackup > tried / 2, "most damage must be seen");
    }

    /// <summary>The four files a second save leaves (the save, its backup and their checksums), read into memory.</summary>
    private static Dictionary<string, byte[]> GoodFiles(ManagersRig rig, Owner owner, out string first, out string second)
    {
        owner.WriteFirst();
        // Lands the first state before the second is queued, so that the second is a save over an
        // existing file.
        rig.Queue.Flush();
        first = owner.State();
        owner.WriteSecond();
        rig.Queue.Flush();
        second = owner.State();
        // If both states read alike, Run could not notice a load that returned the older one.
        Assert.NotEqual(first, second);
        var files = new Dictionary<string, byte[]>();
        foreach (var name in new[] { owner.File, SaveFileNames.Backup(owner.File) })
        foreach (var file in new[] { name, SaveFileNames.Checksum(name) })
            files[file] = File.ReadAllBytes(rig.Core.SavePath(file));
        return files;
    }

    private static Outcome Run(ManagersRig rig, Owner owner, Dictionary<string, byte[]> files, Damage damage, string first, string second, bool legacy)
    {
        // The previous run may have left a folder, a pipe or newer contents behind, so all four
        // files are put back. For a legacy run both checksums, the backup's included, are left
        // out.
        foreach (var (file, bytes) in files)
        {
            string path = rig.Core.SavePath(file);
            Remove(path);
            if (!(legacy && file.EndsWith(SaveFileNames.ChecksumSuffix))) File.WriteAllBytes(path, bytes);
        }
        string main = rig.Core.SavePath(owner.File);
        // Damage goes on after the restore and touches the main file or its checksum; the backup
        // stays good.
        damage.Apply(main, files[owner.File]);
        // Must come right before the load, because the log is how the next lines learn whether the
        // backup was used.
        rig.Core.LogLines.Clear();
        owner.Load();
        string loaded = owner.State();
        bool backupTaken = rig.Core.LogLines.Entries.Any(e => e.Message.Contains(SaveFiles.BackupLoadedMessage) || e.Message.Contains("a backup was used"));
        // The backup holds the latest landed save as the file does: whichever is read, the values are the second state's.
        var outcome = loaded != second ? Outcome.Lost : backupTaken ? Outcome.Backup : Outcome.Main;
        // Damage that was seen never loses the latest values; without checksums some damage is not seen.
        Assert.True(outcome != Outcome.Lost || (legacy && !backupTaken), $"{owner.File}, {damage.Name}: loaded {loaded}, not {second}");
        // Reached with Lost in legacy runs alone. The loaded values are wrong but were not
        // recognised as damage, so there is no good state from which to test the next save.
        if (outcome == Outcome.Lost) return outcome;

        // The next save lands in the file and in its backup alike.
        owner.WriteSecond();
        rig.Queue.Flush();
        // Read anew instead of compared with the second state, because WriteSecond acts on the
        // loaded state and repeating it need not give the same text.
        string written = owner.State();
        var kept = File.ReadAllBytes(rig.Core.SavePath(SaveFileNames.Backup(owner.File)));
        if (Platform.Files.FileProbe.Probe(main, out _) == Platform.Files.FileKind.Regular)
            Assert.True(kept.AsSpan().SequenceEqual(File.ReadAllBytes(main)), $"{owner.File}, {damage.Name}: the backup differs from the file just written");
        else
        {
            // The file's place is blocked (a folder): the save landed in the backup alone, and loads from it.
            Remove(main);
            // With the blocking entry gone and no main file, the values can come from nowhere but
            // the backup.
            owner.Load();
            Assert.Equal(written, owner.State());
        }
        return outcome;
    }

    /// <summary>
    /// File.Delete cannot remove a folder, so folders are handled first; a file that is not there
    /// is no error.
    /// </summary>
    private static void Remove(string path)
    {
        if (Directory.Exists(path)) Directory.Delete(path, true);
        else File.Delete(path);
    }

    /// <summary>One way of damaging a save file in place, given its good contents.</summary>
    private sealed record Damage(string Name, Action<string, byte[]> Apply);

    /// <summary>
    /// Yields the seven fixed damages first, whatever the count, so a count below 7 would still
    /// give seven and upset the totals. The actions expect an intact file at the path, which Run
    /// provides.
    /// </summary>
    private static IEnumerable<Damage> Damages(Random random, int count)
    {
        yield return new Damage("missing", (path, _) => File.Delete(path));
        yield return new Damage("empty", (path, _) => File.WriteAllBytes(path, Array.Empty<byte>()));
        yield return new Damage("a folder", (path, _) => { File.Delete(path); Directory.CreateDirectory(path); });
        yield return new Damage("a named pipe", (path, _) => { File.Delete(path); MakeFifo(path); });
        yield return new Damage("larger than a save may be", (path, _) =>
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Write);
            // 20971520 bytes, above the 16777216 that a save may hold. Growing the file keeps its
            // good bytes at the front, so the size is what gives it away.
            file.SetLength(20L << 20);
        });
        yield return new Damage("checksum removed", (path, _) => File.Delete(path + SaveFileNames.ChecksumSuffix));
        yield return new Damage("checksum garbled", (path, _) => File.WriteAllBytes(path + SaveFileNames.ChecksumSuffix, new byte[] { 1, 2, 3 }));
        for (int i = 7; i < count; i++)
        {
            // Both numbers are drawn while the sequence is enumerated, whereas the damage is done
            // later from its own seed. The seed in the name is therefore enough to repeat a
            // failing case on the same good bytes.
            int kind = random.Next(6);
            int seed = random.Next();
            // Cutting keeps at least one byte and drops at least one, since the empty file is a
            // case of its own. Appending adds 1 to 16 bytes: a seed ending in remainder 0 gives 1,
            // remainder 15 gives 16.
            yield return kind switch
            {
                0 => new Damage($"cut short ({seed})", (path, good) => File.WriteAllBytes(path, good[..new Random(seed).Next(1, good.Length)])),
                1 => new Damage($"bits flipped ({seed})", (path, good) => File.WriteAllBytes(path, Flip(good, new Random(seed)))),
                2 => new Damage($"random bytes ({seed})", (path, good) => File.WriteAllBytes(path, Noise(new Random(seed), good.Length))),
                3 => new Damage($"garbage inserted ({seed})", (path, good) => File.WriteAllBytes(path, Insert(good, new Random(seed)))),
                4 => new Damage($"garbage appended ({seed})", (path, good) => File.WriteAllBytes(path, [.. good, .. Noise(new Random(seed), 1 + seed % 16)])),
                _ => new Damage($"a negative count ({seed})", (path, good) => File.WriteAllBytes(path, Overwrite(good, new Random(seed)))),
            };
        }
    }

    /// <summary>
    /// Flips one to eight bits in a copy, as the good bytes are used again by later runs. Two flips
    /// can hit the same bit and cancel out; the file is then intact, and loading from it is the
    /// right outcome.
    /// </summary>
    private static byte[] Flip(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        for (int flips = random.Next(1, 9); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
        return bytes;
    }

    private static byte[] Noise(Random random, int length)
    {
        var bytes = new byte[length];
        random.NextBytes(bytes);
        return bytes;
    }

    private static byte[] Insert(byte[] good, Random random)
    {
        var bytes = good.ToList();
        // The place is always before an existing byte, so the 1 to 11 new bytes shift at least the
        // last one; adding at the very end is the separate "appended" case.
        bytes.InsertRange(random.Next(bytes.Count), Noise(random, random.Next(1, 12)));
        return bytes.ToArray();
    }

    /// <summary>An Int32 of the file (a version, a value or a count) replaced by a large or negative number.</summary>
    private static byte[] Overwrite(byte[] good, Random random)
    {
        var bytes = (byte[])good.Clone();
        // Any byte offset that leaves room for four bytes, not just the start of a field. For 8
        // bytes it is 0 to 4: offset 4 replaces the second Int32, while offset 2 spoils half of
        // each.
        int at = random.Next(0, Math.Max(1, bytes.Length - 3));
        // Either -1 down to -2147483646, or 1000001 up to 2147483646: numbers that a reader must
        // not trust as a count.
        int value = random.Next(2) == 0 ? -random.Next(1, int.MaxValue) : random.Next(1_000_001, int.MaxValue);
        // For contents shorter than four bytes the span is too small, TryWriteBytes returns false
        // and the copy stays unchanged.
        BitConverter.TryWriteBytes(bytes.AsSpan(at, Math.Min(4, bytes.Length - at)), value);
        return bytes;
    }

    /// <summary>
    /// The path must be free, since mkfifo refuses an existing one. The exit code is checked
    /// because a failed call would leave no file, and the case would silently become "missing".
    /// </summary>
    private static void MakeFifo(string path)
    {
        using var mkfifo = Process.Start(new ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!;
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
    }
}
