using Game.Tests.WholeGame;
using Internal;
using Xunit.Abstractions;

namespace Game.Tests.Save;

/// <summary>
/// Every save owner's files, as a played game wrote them: a run lands some of an owner's states one after the
/// other, its file and/or its backup are then damaged (bits flipped, cut short, zeroed, emptied, deleted), and the
/// next run loads it. What it loads must be the latest landed state, from the file or from the backup; only when
/// both are damaged may it be lost, and never may it be damaged bytes or an older state. Seeded, with a fixed number
/// of runs per owner; the figures per owner are printed.
/// </summary>
public sealed class SaveLandingFuzzTests
{
    /// <summary>About 5 ms each: the whole fuzz takes a few seconds besides the play that records the states.</summary>
    private const int RunsPerOwner = 40;

    private readonly ITestOutputHelper output;

    public SaveLandingFuzzTests(ITestOutputHelper output) => this.output = output;

    private enum Outcome { Kept, FromBackup, Lost }

    [Fact]
    public void Every_owner_loads_its_latest_landed_state_after_damage_to_its_file_or_backup()
    {
        var states = PlayedStates();
        using var rig = new CoreRig();
        var random = new Random(29);
        var total = new int[3];
        foreach (var (name, history) in states.OrderBy(entry => entry.Key, StringComparer.Ordinal))
        {
            var counts = new int[3];
            var landings = Enumerable.Range(1, history.Count).Select(count => Land(rig.DataFolder, name, history.Take(count).ToList())).ToArray();
            for (int run = 0; run < RunsPerOwner; run++)
            {
                int landed = random.Next(1, history.Count + 1);
                counts[(int)DamageAndLoad(rig.DataFolder, name, landings[landed - 1], history[landed - 1], random)]++;
            }
            for (int i = 0; i < 3; i++) total[i] += counts[i];
            output.WriteLine($"{name}: {history.Count} states, {RunsPerOwner} runs: {counts[0]} kept, {counts[1]} from backup, {counts[2]} lost (file and backup both damaged)");
        }
        output.WriteLine($"{states.Count} owners: {total[0]} kept, {total[1]} from backup, {total[2]} lost");
    }

    /// <summary>The files on disk once a run has landed <paramref name="history"/> in order, through the real write path.</summary>
    private static Dictionary<string, byte[]> Land(string data, string name, List<byte[]> history)
    {
        string saves = Run(data);
        if (Directory.Exists(saves)) Directory.Delete(saves, true);
        foreach (var bytes in history) SaveFiles.WriteNow(name, bytes);
        var files = Directory.GetFiles(saves).ToDictionary(path => Path.GetFileName(path), File.ReadAllBytes);
        foreach (var copy in new[] { name, SaveFileNames.Backup(name) })
            Assert.True(files.TryGetValue(copy, out var bytes) && bytes.AsSpan().SequenceEqual(history[^1]), $"{name}: {copy} is missing or does not hold the latest landed state");
        return files;
    }

    private static Outcome DamageAndLoad(string data, string name, Dictionary<string, byte[]> landed, byte[] latest, Random random)
    {
        string saves = Path.Combine(data, "Saves");
        Directory.Delete(saves, true);
        Directory.CreateDirectory(saves);
        foreach (var (file, bytes) in landed) File.WriteAllBytes(Path.Combine(saves, file), bytes);
        int which = random.Next(3); // the file, the backup, or both
        var damaged = new List<string>();
        if (which != 1) damaged.Add(name);
        if (which != 0) damaged.Add(SaveFileNames.Backup(name));
        var how = damaged.Select(file => Damage(Path.Combine(saves, file), random)).ToList();
        string what = string.Join(", ", damaged.Zip(how, (file, kind) => $"{file} {kind}"));

        Run(data);
        var main = Regular(Path.Combine(saves, name));
        var backup = Regular(Path.Combine(saves, SaveFileNames.Backup(name)));
        var load = GameSave.LoadChecked(name, static _ => 0);
        var loaded = load.Source switch
        {
            SaveSource.Main => main,
            SaveSource.Backup => backup,
            _ => null,
        };
        if (loaded == null)
        {
            Assert.True(damaged.Count == 2, $"{name} ({what}): nothing loaded although one copy was sound");
            return Outcome.Lost;
        }
        Assert.True(loaded.AsSpan().SequenceEqual(latest), $"{name} ({what}): the {load.Source} copy loaded is not the latest landed state");
        return load.Source == SaveSource.Main ? Outcome.Kept : Outcome.FromBackup;
    }

    /// <summary>A new run of the application on the data folder (what it learnt of damaged files in the last run is gone); its save folder.</summary>
    private static string Run(string data)
    {
        _ = new Platform.Host.HeadlessHost(new Platform.Files.PlatformPaths(data, Platform.Files.PlatformPaths.DefaultStreamingAssetsPath));
        return SaveFiles.GetSavesDirectory();
    }

    private static byte[]? Regular(string path) => File.Exists(path) ? File.ReadAllBytes(path) : null;

    /// <summary>Damages one file in place and says how.</summary>
    private static string Damage(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        switch (random.Next(5))
        {
            case 0:
                for (int flips = random.Next(1, 9); flips > 0; flips--) bytes[random.Next(bytes.Length)] ^= (byte)(1 << random.Next(8));
                // An even number of flips of one bit gives the good bytes back: flip one more elsewhere.
                if (bytes.AsSpan().SequenceEqual(File.ReadAllBytes(path))) bytes[0] ^= 0x80;
                File.WriteAllBytes(path, bytes);
                return "with bits flipped";
            case 1:
                File.WriteAllBytes(path, bytes[..random.Next(1, bytes.Length)]);
                return "cut short";
            case 2:
                File.WriteAllBytes(path, new byte[bytes.Length]);
                return bytes.All(b => b == 0) ? "zeroed (it was)" : "zeroed";
            case 3:
                File.WriteAllBytes(path, Array.Empty<byte>());
                return "emptied";
            default:
                File.Delete(path);
                return "deleted";
        }
    }

    /// <summary>
    /// Each save file's successive contents while the real game is played for a while: started, gems added, levels won,
    /// keys set, the wheel spun, a skin unlocked. Every owner of a normal run writes at least once.
    /// </summary>
    private static Dictionary<string, List<byte[]>> PlayedStates()
    {
        using var folder = new TemporaryFolder();
        var states = new Dictionary<string, List<byte[]>>(StringComparer.Ordinal);
        using var rig = new GameRig(folder.Path);
        Snapshot(rig, states);
        foreach (var line in new[] { "addgems 5", "win", "setkeys 2", "level 3", "roulette.spin", "addgems 7", "win", "unlockall", "setgems 817", "win" })
        {
            DebugConsole.Execute(line);
            rig.Seconds(5f);
            Snapshot(rig, states);
        }
        return states;
    }

    private static void Snapshot(GameRig rig, Dictionary<string, List<byte[]>> states)
    {
        GameSaveManager.instance!.Flush();
        foreach (var path in Directory.GetFiles(rig.Core.SavesFolder))
        {
            string name = Path.GetFileName(path);
            if (SaveFileNames.IsCompanion(name)) continue;
            var bytes = File.ReadAllBytes(path);
            if (!states.TryGetValue(name, out var history)) states[name] = history = new List<byte[]>();
            if (history.Count == 0 || !history[^1].AsSpan().SequenceEqual(bytes)) history.Add(bytes);
        }
    }
}
