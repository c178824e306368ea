using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

/// <summary>
/// What a start of the real program takes from a cloud folder that another machine filled: runs of the desktop
/// program in child processes over real data and cloud folders.
/// </summary>
public class CloudRestoreWholeGameTests
{
    private static string SavePath(string data, string name) => Path.Combine(data, "Saves", name);

    private static Dictionary<string, string> Shared(string cloud) => new() { [global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)] = cloud };

    /// <summary>Every save of a first run on this machine, as the cloud's other machine would have them too.</summary>
    private static Dictionary<string, byte[]> LocalSaves(string data) =>
        global::Content.Config.CloudSaveFiles.Names().Where(name => File.Exists(SavePath(data, name))).ToDictionary(name => name, name => File.ReadAllBytes(SavePath(data, name)));

    private static byte[] Container(IDictionary<string, byte[]> entries) => Cloud.CloudRig.Container(entries.Select(e => (e.Key, e.Value)).ToArray());

    private static void OtherMachineCommits(string cloud, IDictionary<string, byte[]> entries) =>
        new Cloud.OtherMachine(cloud).Commit(Container(entries), TimeSpan.FromHours(5));

    private static OrderedDictionary<string, byte[]> CloudContents(string cloud) =>
        Monolith.Unpack(File.ReadAllBytes(Path.Combine(cloud, PGSSaveManager.MONOLITH_FILE_NAME)), _ => true)!;

    /// <summary>
    /// A cloud that is ahead but whose "skins.bin" is four zero bytes and whose chest room holds 2147483647 keys:
    /// both entries are refused with an error naming them, the machine keeps its unlocked rods and its keys, and
    /// the next commit carries the sound local copies up in their place. The progress ahead is still taken.
    /// </summary>
    [Fact]
    public void Damaged_entries_of_a_cloud_ahead_keep_the_local_skins_and_keys()
    {
        using var root = new TemporaryFolder();
        string data = Path.Combine(root.Path, "data"), cloud = Directory.CreateDirectory(Path.Combine(root.Path, "cloud")).FullName;
        ProgramRun.Start(data, 300, new[] { "unlockpack rod", "setkeys 2" }, environment: Shared(cloud)).AssertRan(300);
        var skins = File.ReadAllBytes(SavePath(data, "skins.bin"));
        var keys = File.ReadAllBytes(SavePath(data, "chestroom.bin"));
        var entries = LocalSaves(data);
        entries["progress.bin"] = Cloud.CloudRig.Progress(9);
        entries["skins.bin"] = new byte[4];
        entries["chestroom.bin"] = Cloud.CloudRig.File(0, int.MaxValue);
        OtherMachineCommits(cloud, entries);

        var run = ProgramRun.Start(data, 300, Array.Empty<string>(), environment: Shared(cloud));
        run.AssertRan(300);
        Assert.Contains("The cloud copy of \"skins.bin\" is damaged", run.Errors);
        Assert.Contains("The cloud copy of \"chestroom.bin\" is damaged", run.Errors);
        Assert.Equal(9, BitConverter.ToInt32(File.ReadAllBytes(SavePath(data, "progress.bin")), 4));
        Assert.Equal(skins, File.ReadAllBytes(SavePath(data, "skins.bin")));
        Assert.Equal(skins, File.ReadAllBytes(SavePath(data, "skins.bin1")));
        Assert.Equal(keys, File.ReadAllBytes(SavePath(data, "chestroom.bin")));
        var after = CloudContents(cloud);
        Assert.Equal(skins, after["skins.bin"]);
        Assert.Equal(keys, after["chestroom.bin"]);
    }

    /// <summary>
    /// The cloud is not ahead, and this machine's "gems.bin" fails its owner's check (a negative balance) while the
    /// cloud's copy passes: the cloud's copy is restored in its place rather than the damage carried up over it.
    /// </summary>
    [Fact]
    public void A_local_save_that_fails_its_check_is_replaced_by_the_cloud_copy_not_carried_up()
    {
        using var root = new TemporaryFolder();
        string data = Path.Combine(root.Path, "data"), cloud = Directory.CreateDirectory(Path.Combine(root.Path, "cloud")).FullName;
        ProgramRun.Start(data, 300, new[] { "setgems 500" }, environment: Shared(cloud)).AssertRan(300);
        var entries = LocalSaves(data);
        OtherMachineCommits(cloud, entries);
        foreach (var file in new[] { "gems.bin", "gems.bin1" })
        {
            File.WriteAllBytes(SavePath(data, file), Cloud.CloudRig.File(0, -5));
            File.Delete(SavePath(data, file + ".sum"));
        }

        var run = ProgramRun.Start(data, 300, Array.Empty<string>(), environment: Shared(cloud));
        run.AssertRan(300);
        Assert.Contains("Neither \"gems.bin\" nor its backup can be used; the cloud's copy is restored", run.Errors);
        Assert.Equal(Cloud.CloudRig.File(0, 500), File.ReadAllBytes(SavePath(data, "gems.bin")));
        Assert.Equal(Cloud.CloudRig.File(0, 500), CloudContents(cloud)["gems.bin"]);
    }

    /// <summary>
    /// A fresh machine B takes the cloud of machine A, which is ahead, and wins a level: B's missions are A's set
    /// (the same period, the same end), not a set B made at its start and saved over the restored file.
    /// </summary>
    [Fact]
    public void A_machine_restored_from_the_cloud_plays_on_with_the_restored_daily_missions()
    {
        using var root = new TemporaryFolder();
        string a = Path.Combine(root.Path, "A"), b = Path.Combine(root.Path, "B"), cloud = Directory.CreateDirectory(Path.Combine(root.Path, "cloud")).FullName;
        ProgramRun.Start(a, 600, new[] { "level 4", "win" }, environment: Shared(cloud)).AssertRan(600);
        var missionsOfA = File.ReadAllBytes(SavePath(a, DailyMissionsManager.SAVE_FILE_NAME));

        var run = ProgramRun.Start(b, 600, new[] { "win" }, environment: Shared(cloud));
        run.AssertRan(600);
        Assert.Contains("The cloud save is ahead of this machine", run.Errors);
        var missionsOfB = File.ReadAllBytes(SavePath(b, DailyMissionsManager.SAVE_FILE_NAME));
        // Version, then the end of the period and the series: A's, kept on B.
        Assert.Equal(missionsOfA.AsSpan(0, 4 + 8 + 4 + 1 + 4).ToArray(), missionsOfB.AsSpan(0, 4 + 8 + 4 + 1 + 4).ToArray());
        Assert.Equal(missionsOfB, CloudContents(cloud)[DailyMissionsManager.SAVE_FILE_NAME]);
    }

    /// <summary>A named pipe in place of the cloud's metadata: the start screen comes, the game plays on its local saves and quits normally.</summary>
    [Fact]
    public void A_named_pipe_in_the_cloud_folder_does_not_freeze_the_start()
    {
        using var root = new TemporaryFolder();
        string data = Path.Combine(root.Path, "data"), cloud = Directory.CreateDirectory(Path.Combine(root.Path, "cloud")).FullName;
        File.WriteAllBytes(Path.Combine(cloud, PGSSaveManager.MONOLITH_FILE_NAME), new byte[] { 1 });
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { Path.Combine(cloud, PGSSaveManager.MONOLITH_FILE_NAME + ".meta") }) { UseShellExecute = false })!)
            mkfifo.WaitForExit();
        var run = ProgramRun.Start(data, 300, new[] { "addgems 3" }, environment: Shared(cloud));
        run.AssertRan(300);
        Assert.Contains("The cloud save is not used in this run", run.Errors);
        Assert.Equal(Cloud.CloudRig.File(0, 3), File.ReadAllBytes(SavePath(data, "gems.bin")));
    }
}
