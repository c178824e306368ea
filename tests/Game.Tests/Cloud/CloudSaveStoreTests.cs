/*
 * Runs the cloud save store headless over a folder that stands in for the cloud, and checks which
 * side's saves win and when commits go out. Each case builds a CloudRig, whose constructor already
 * runs the bulk load and waits for its decision, so the assertions start from a decided state. A
 * case then saves through the store, steps frames until a condition holds, and reads the folder
 * back through a separate service. Commits must be settled before the cloud is compared, and the
 * save queue drained before a local file is.
 */
using Platform.Logging;
using Platform.Vendors.SavedGames;

namespace Game.Tests.Cloud;

public class CloudSaveStoreTests
{
    /// <summary>
    /// Columns are the situation, the cloud's level (null for no cloud copy), the local level, and
    /// whether the cloud is restored. The comparison is strict: 5 against 5 keeps the local saves.
    /// </summary>
    public static TheoryData<string, int?, int, bool> Decisions => new()
    {
        { "ahead", 9, 5, true },
        { "behind", 3, 5, false },
        { "equal", 5, 5, false },
        { "no cloud copy", null, 5, false },
    };

    /// <summary>
    /// The start-up's decision on the cloud's progress: a copy that is ahead replaces the local saves (the owners
    /// reload it, the local files take it); otherwise the container is filled from the local saves and committed.
    /// </summary>
    [Theory]
    [MemberData(nameof(Decisions))]
    public void The_cloud_copy_is_restored_only_when_it_is_ahead(string situation, int? cloudLevel, int localLevel, bool restored)
    {
        // With a null container the rig commits nothing to the folder beforehand, which is the
        // first-run case.
        byte[]? container = cloudLevel is int level ? CloudRig.Container(("progress.bin", CloudRig.Progress(level)), ("gems.bin", CloudRig.File(0, 900))) : null;
        // The rig runs no gem manager, so these bytes change only when the store moves them: 40
        // marks the local side, 900 the cloud's.
        var localGems = CloudRig.File(0, 40);
        using var rig = new CloudRig(localLevel, container, localFiles: new Dictionary<string, byte[]> { ["gems.bin"] = localGems });
        Assert.True(rig.Store.IsCloudSaveAvailable(), situation);
        Assert.Equal(restored ? 1 : 0, rig.Restores);
        Assert.Equal(restored ? cloudLevel : localLevel, rig.Levels.commonLevelNumber);
        rig.SettleCommits();
        // Restored files reach the disk through the save queue, so it is emptied before the local
        // file is read.
        rig.Core.DrainSaves(rig.Queue);
        Assert.Equal(restored ? CloudRig.File(0, 900) : localGems, rig.LocalFile("gems.bin"));
        var cloud = rig.CloudContents();
        Assert.Equal(CloudRig.Progress(restored ? cloudLevel!.Value : localLevel), cloud["progress.bin"]);
        Assert.Equal(restored ? CloudRig.File(0, 900) : localGems, cloud["gems.bin"]);
        // Only this rig's own service is counted, not the commit that seeded the cloud. A restore
        // owes nothing back, while keeping the local saves costs one commit, even at equal levels.
        Assert.Equal(restored ? 0 : 1, rig.CommitCount);
    }

    /// <summary>
    /// Five saves must cost two commits: 1 is replaced by 2 before the first, 3 by 5 before the
    /// second, which also carries skins.bin.
    /// </summary>
    [Fact]
    public void Saves_queued_before_a_commit_leave_together_and_once_with_their_last_bytes()
    {
        // Slow answers keep a request in flight long enough for the later saves to arrive during
        // it.
        using var rig = new CloudRig(settings: folder => CloudRig.Given(folder) with { SlowSeconds = 0.5f });
        rig.SettleCommits();
        int commits = rig.CommitCount;
        rig.Store.Save("gems.bin", CloudRig.File(0, 1));
        rig.Store.Save("gems.bin", CloudRig.File(0, 2));
        Assert.True(rig.RunUntil(() => rig.Service.PendingCount > 0), "no commit started");
        // Written while that commit is in flight: they wait for the next one, together.
        rig.Store.Save("gems.bin", CloudRig.File(0, 3));
        rig.Store.Save("skins.bin", CloudRig.File(0, 4));
        rig.Store.Save("gems.bin", CloudRig.File(0, 5));
        // The first commit answered, the next batch opens:
        Assert.True(rig.RunUntil(() => rig.CommitCount == commits + 1 && rig.Service.Calls[^1].StartsWith("open ", StringComparison.Ordinal)));
        // The second batch has only been opened here, so the cloud must still show the first: gems
        // at 2 and no skins.bin.
        Assert.Equal(CloudRig.File(0, 2), rig.CloudContents()["gems.bin"]);
        Assert.False(rig.CloudContents().ContainsKey("skins.bin"));
        rig.SettleCommits();
        Assert.Equal(commits + 2, rig.CommitCount);
        var cloud = rig.CloudContents();
        Assert.Equal(CloudRig.File(0, 5), cloud["gems.bin"]);
        Assert.Equal(CloudRig.File(0, 4), cloud["skins.bin"]);
        // The container is ordered, so this checks the order of its names as well as which are
        // there.
        Assert.Equal(new[] { "progress.bin", "gems.bin", "skins.bin" }, cloud.Keys);
    }

    [Fact]
    public void A_commit_adds_one_minute_to_the_played_time_of_the_saved_game()
    {
        using var rig = new CloudRig(1, CloudRig.Container(("progress.bin", CloudRig.Progress(1))));
        rig.SettleCommits();
        // The level stays at 1, so this copy is not behind and may commit; only the played time
        // differs. 1:59 plus one minute gives 2:00.
        rig.OtherMachineCommits(CloudRig.Container(("progress.bin", CloudRig.Progress(1))), new TimeSpan(1, 59, 0));
        rig.Store.Save("gems.bin", CloudRig.File(0, 7));
        rig.SettleCommits();
        Assert.Equal(TimeSpan.FromHours(2), rig.CloudGame().TotalTimePlayed);
        Assert.StartsWith("Saved at ", rig.CloudGame().Metadata.Description);
    }

    /// <summary>The cloud folder goes away mid-run: commits fail with a logged error, are tried again after a growing pause, and succeed once it is back.</summary>
    [Fact]
    public void A_failed_commit_is_kept_and_retried_with_a_growing_pause_until_it_succeeds()
    {
        using var rig = new CloudRig(4);
        rig.SettleCommits();
        var moved = rig.CloudFolder + "-away";
        Directory.Move(rig.CloudFolder, moved);
        rig.Store.Save("gems.bin", CloudRig.File(0, 77));
        Assert.True(rig.RunUntil(() => rig.Store.RetryAt > 0), "the commit did not fail");
        // RetryAt is a point on the real-time clock, so the pause is what remains of it now.
        float first = rig.Store.RetryAt - rig.Core.Engine.Time.RealtimeSinceStartup;
        // The open falls back on this run's copy; the commit cannot reach the folder.
        Assert.True(rig.Core.Logged(LogLevel.Error, "Could not save \"monolith.bin\""));
        Assert.True(rig.Core.Logged(LogLevel.Error, "\"monolith.bin\" save failed: TimeoutError"));
        float firstRetry = rig.Store.RetryAt;
        // RetryAt moves forward only when another try has failed, so this waits for the second
        // failure.
        Assert.True(rig.RunUntil(() => rig.Store.RetryAt > firstRetry, 2000), "the commit was not tried again");
        // A first pause of 2 s, for example, would need a second above 3 s.
        Assert.True(rig.Store.RetryAt - rig.Core.Engine.Time.RealtimeSinceStartup > first * 1.5f, "the pause did not grow");
        Assert.True(rig.Store.HasPendingCommit);
        // The unsent save stays readable from the store while its commit is failing.
        Assert.Equal(CloudRig.File(0, 77), rig.Store.GetSaveData("gems.bin"));
        Directory.Move(moved, rig.CloudFolder);
        Assert.True(rig.RunUntil(() => !rig.Store.HasPendingCommit, 2000), "the commit never went through");
        // Zero means that no retry is scheduled.
        Assert.Equal(0f, rig.Store.RetryAt);
        Assert.Equal(CloudRig.File(0, 77), rig.CloudContents()["gems.bin"]);
        Assert.Equal(CloudRig.Progress(4), rig.CloudContents()["progress.bin"]);
    }

    [Fact]
    public void A_deleted_file_leaves_the_container_the_cloud_and_the_machine()
    {
        var legacy = CloudRig.File(0, 3);
        using var rig = new CloudRig(2, localFiles: new Dictionary<string, byte[]> { ["rod-skins.bin"] = legacy });
        rig.SettleCommits();
        Assert.Equal(legacy, rig.CloudContents()["rod-skins.bin"]);
        // Deleting must also owe a commit, or the entry would stay in the cloud and could come
        // back with a later restore.
        GameSave.Delete("rod-skins.bin");
        Assert.False(GameSave.Exists("rod-skins.bin"));
        Assert.False(File.Exists(rig.Core.SavePath("rod-skins.bin")));
        rig.SettleCommits();
        Assert.False(rig.CloudContents().ContainsKey("rod-skins.bin"));
        // The file must stay absent once the store's cloud saving is switched off too.
        rig.Store.DisableCloudSaveSave();
        Assert.False(GameSave.Exists("rod-skins.bin"));
    }

    /// <summary>A bulk load asked for while a commit is in flight waits for its answer: the two never share the request flags.</summary>
    [Fact]
    public void A_bulk_load_waits_for_the_commit_in_flight()
    {
        using var rig = new CloudRig(3, settings: folder => CloudRig.Given(folder) with { SlowSeconds = 0.3f });
        rig.SettleCommits();
        rig.Store.Save("gems.bin", CloudRig.File(0, 12));
        Assert.True(rig.RunUntil(() => rig.Service.Calls[^1].StartsWith("commit ", StringComparison.Ordinal)), "no commit was asked");
        // Remembers where the commit stands in the call log, so that only what follows it is
        // compared.
        int commitAt = rig.Service.Calls.Count - 1;
        rig.Store.LoadAll(true);
        Assert.True(rig.RunUntil(rig.Store.IsLoadAllOver, 600));
        Assert.True(rig.Store.cloudSaveAvailable);
        var after = rig.Service.Calls.Skip(commitAt).ToList();
        // The commit's entry is cut to its first word; the load must add exactly one open and one
        // read after it.
        Assert.Equal(new[] { "commit", "open monolith.bin (ReadNetworkOnly)", "read monolith.bin" }, after.Select(c => c.StartsWith("commit") ? "commit" : c));
        Assert.Equal(CloudRig.File(0, 12), rig.Store.GetSaveData("gems.bin"));
    }

    [Fact]
    public void Quitting_commits_what_is_owed()
    {
        // The long delay leaves the commit unanswered after a single step, so quitting has to
        // finish it.
        using var rig = new CloudRig(6, settings: folder => CloudRig.Given(folder) with { SlowSeconds = 2f });
        Assert.True(rig.Store.IsCloudSaveAvailable());
        rig.Store.Save("gems.bin", CloudRig.File(0, 31));
        rig.Step();
        rig.Core.Engine.Quit();
        Assert.False(rig.Store.HasPendingCommit);
        var cloud = rig.CloudContents();
        Assert.Equal(CloudRig.File(0, 31), cloud["gems.bin"]);
        Assert.Equal(CloudRig.Progress(6), cloud["progress.bin"]);
    }

    /// <summary>
    /// Another copy of the game on the same cloud folder played further and committed meanwhile: this copy, behind,
    /// never commits over it, neither in its commit loop (where it takes the cloud's saves instead) nor at quit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_copy_behind_never_overwrites_the_cloud_of_a_copy_ahead(bool atQuit)
    {
        using var rig = new CloudRig(3);
        rig.SettleCommits();
        // Level 9 against the local 3 puts the other copy ahead; gems of 900 against 5 show whose
        // container survived.
        var ahead = CloudRig.Container(("progress.bin", CloudRig.Progress(9)), ("gems.bin", CloudRig.File(0, 900)));
        rig.OtherMachineCommits(ahead, TimeSpan.FromMinutes(1));
        rig.Store.Save("gems.bin", CloudRig.File(0, 5));
        // Quitting without a step in between leaves the decision to the quit path instead of the
        // commit loop.
        if (atQuit) rig.Core.Engine.Quit();
        else
        {
            Assert.True(rig.RunUntil(() => rig.Levels.commonLevelNumber == 9), "the copy behind did not take the cloud's level");
            rig.SettleCommits();
            // The start-up found no cloud copy and restored nothing, so the one restore comes from
            // the commit loop.
            Assert.Equal(1, rig.Restores);
        }
        var cloud = rig.CloudContents();
        Assert.Equal(CloudRig.Progress(9), cloud["progress.bin"]);
        Assert.Equal(CloudRig.File(0, 900), cloud["gems.bin"]);
    }
}
