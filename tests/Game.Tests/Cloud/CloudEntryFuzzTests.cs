using Platform.Vendors.SavedGames;
using Xunit.Abstractions;

namespace Game.Tests.Cloud;

/// <summary>
/// Seeded damage of one owner's entry in a cloud that is ahead, now and then with that owner's local file damaged
/// too, restored through the sign-in path of the whole game: each owner, with each kind of damage, then holds a copy
/// that passes its checks (its local file, its backup, or a cloud entry it accepts), and a cloud entry cut short is
/// always refused. The figures per owner say where the copy it holds came from.
/// </summary>
public sealed class CloudEntryFuzzTests(ITestOutputHelper output)
{
    private const int RoundsPerKind = 2;

    private static readonly string[] Owners =
    {
        GemManager.SAVE_FILE, ScoreManager.SAVE_FILE, OfferManager.SAVE_FILE_NAME, ChallengesManager.SAVE_FILE_NAME,
        LeaderboardsManager.SAVE_FILE_NAME, SkinsManager.SAVE_FILE_NAME, ChestRoomManager.SAVE_FILE_NAME,
        DailyMissionsManager.SAVE_FILE_NAME, DailyReward.SAVE_FILE_NAME, DailyRewardPaidSkins.SAVE_FILE_NAME, Roulette.SAVE_FILE_NAME,
        PlaytimeManager.SAVE_FILE_NAME, SessionManager.SAVE_FILE_NAME, RetentionManager.SAVE_FILE_NAME, Journey.SAVE_FILE_NAME,
        Query.SAVE_FILE_NAME, RedFlags.SAVE_FILE_NAME, NotificationManager.SAVE_FILE_NAME, OrvaneAdManager.SAVE_FILE,
    };

    private enum Damage { CutShort, VersionOnly, ByteFlipped, ExtremeNumber }

    [Fact]
    public void A_damaged_cloud_entry_never_replaces_a_good_copy()
    {
        var random = new Random(2912);
        using var data = new WholeGame.TemporaryFolder();
        string cloud = Directory.CreateDirectory(Path.Combine(data.Path, "Cloud")).FullName;
        using var rig = new WholeGame.GameRig(data.Path, cloud: WholeGame.GameRig.CloudSettings(cloud) with { FolderGiven = true });
        var store = PGSSaveManager.Current!;
        Assert.True(rig.RunUntil(store.IsCloudSaveAvailable, 600));
        foreach (var line in new[] { "setgems 500", "unlockpack rod", "setkeys 2" }) DebugConsole.Execute(line);
        // The calendar's third day, a skin day, as a claim records it: the paid skins' file is written only by claims.
        var paid = new GameSave(GameSave.Type.WRITE, DailyRewardPaidSkins.SAVE_FILE_VERSION);
        paid.WriteInt(1);
        paid.WriteInt(2);
        paid.WriteString(SkinsManager.RodPack);
        paid.WriteString(SkinsManager.instance!.GetSkin(SkinsManager.RodPack, 1).id);
        paid.Save(DailyRewardPaidSkins.SAVE_FILE_NAME);
        var queue = Internal.GameSaveManager.instance!;
        rig.Core.DrainSaves(queue);

        var figures = Owners.ToDictionary(name => name, _ => new Dictionary<string, int>());
        int round = 0;
        foreach (string owner in Owners)
            foreach (var kind in Enum.GetValues<Damage>().SelectMany(kind => Enumerable.Repeat(kind, RoundsPerKind)))
            {
                string outcome = Round(rig, store, queue, cloud, owner, kind, random, round++);
                figures[owner][outcome] = figures[owner].GetValueOrDefault(outcome) + 1;
            }
        foreach (var (owner, counts) in figures)
            output.WriteLine($"{owner}: " + string.Join(", ", counts.OrderBy(c => c.Key).Select(c => $"{c.Key} {c.Value}")));
    }

    /// <summary>One restore of a cloud ahead whose entry for <paramref name="owner"/> is damaged; where the owner's copy came from.</summary>
    private static string Round(WholeGame.GameRig rig, PGSSaveManager store, Internal.GameSaveManager queue, string cloud, string owner, Damage kind, Random random, int round)
    {
        var local = Read(rig, owner);
        var backup = Read(rig, SaveFileNames.Backup(owner));
        Assert.True(local != null, $"round {round}: the game holds no \"{owner}\" to damage");
        var entries = global::Content.Config.CloudSaveFiles.Names().Where(name => Read(rig, name) != null).ToDictionary(name => name, name => Read(rig, name)!);
        entries[LevelManager.SAVE_FILE] = CloudRig.Progress(rig.Level + 1);
        var damaged = Damaged(entries[owner], kind, random);
        entries[owner] = damaged;
        bool localDamaged = random.Next(3) == 0;
        if (localDamaged) Flip(rig.Core.SavePath(owner), random);
        new OtherMachine(cloud).Commit(CloudRig.Container(entries.Select(e => (e.Key, e.Value)).ToArray()), TimeSpan.FromHours(round + 1));

        int level = rig.Level + 1;
        int refusedBefore = Refusals(rig, owner);
        store.LoadAll(true);
        Assert.True(rig.RunUntil(store.IsLoadAllOver, 600), "the bulk load never ended");
        PGSManager.instance!.ResetGameWithNewCloudSaves();
        Assert.True(rig.RunUntil(() => rig.Level == level && rig.Game.state == GameManager.State.READY_TO_PLAY, 1200), $"round {round}: the cloud ahead was not restored");
        rig.Core.DrainSaves(queue);

        var after = Read(rig, owner);
        bool refused = Refusals(rig, owner) > refusedBefore;
        string outcome =
            after == null || SaveEntryChecks.Of(rig.Engine).Problem(owner, after, owner) != null ? "lost"
            : !localDamaged && after.SequenceEqual(local!) ? "kept"
            : backup != null && after.SequenceEqual(backup) ? "from backup"
            : after.SequenceEqual(damaged) ? $"from cloud ({kind}, passed its checks)"
            : refused ? "rewritten by its owner from a local copy"
            : $"rewritten by its owner from the cloud ({kind}, passed its checks)";
        if (kind is Damage.CutShort or Damage.VersionOnly)
            Assert.True(refused, $"round {round}: a {kind} cloud copy of \"{owner}\" was not refused");
        Assert.True(outcome != "lost", $"round {round}: \"{owner}\" holds no good copy ({kind}, local damaged: {localDamaged})");
        if (refused) Assert.False(after!.SequenceEqual(damaged), $"round {round}: the refused cloud copy of \"{owner}\" reached the local file");
        return outcome;
    }

    private static int Refusals(WholeGame.GameRig rig, string owner) =>
        rig.Core.LogLines.Entries.Count(e => e.Message.StartsWith($"The cloud copy of \"{owner}\" is damaged", StringComparison.Ordinal));

    private static byte[]? Read(WholeGame.GameRig rig, string file) =>
        File.Exists(rig.Core.SavePath(file)) ? File.ReadAllBytes(rig.Core.SavePath(file)) : null;

    private static byte[] Damaged(byte[] good, Damage kind, Random random)
    {
        var bytes = (byte[])good.Clone();
        switch (kind)
        {
            case Damage.CutShort: return bytes[..random.Next(5, Math.Max(6, bytes.Length))];
            case Damage.VersionOnly: return new byte[4];
            case Damage.ByteFlipped: bytes[random.Next(4, bytes.Length)] ^= (byte)(1 << random.Next(8)); return bytes;
            default:
                int at = 4 + 4 * random.Next(Math.Max(1, (bytes.Length - 4) / 4));
                if (at + 4 <= bytes.Length) BitConverter.TryWriteBytes(bytes.AsSpan(at), random.Next(2) == 0 ? int.MaxValue : int.MinValue);
                return bytes;
        }
    }

    /// <summary>One bit of the local file flipped: its checksum no longer matches.</summary>
    private static void Flip(string path, Random random)
    {
        var bytes = File.ReadAllBytes(path);
        bytes[random.Next(bytes.Length)] ^= 0x10;
        File.WriteAllBytes(path, bytes);
    }
}
