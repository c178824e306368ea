using Platform.Logging;
using Platform.Vendors.SavedGames;

namespace Platform.Tests.Vendors;

/// <summary>The folder-backed saved-games service: its settings, sign-in, and how it guards the saved games in a shared folder.</summary>
public class FolderSavedGamesServiceTests : IDisposable
{
    private const string Game = "monolith.bin";
    private readonly TestHost host = new();
    private string Cloud => Path.Combine(host.DataFolder, "Cloud");

    public void Dispose() => host.Dispose();

    private FolderSavedGamesService Machine(string name = "A", SavedGamesSettings? settings = null)
    {
        Directory.CreateDirectory(Cloud);
        var service = new FolderSavedGamesService(settings ?? new SavedGamesSettings(Cloud, true, false, false, false, false, 0f), Path.Combine(host.DataFolder, name), host.Engine.Time);
        service.Initialize(savedGames: true, debugLog: false);
        Assert.True(SignIn(service, interactive: true));
        return service;
    }

    private static bool SignIn(FolderSavedGamesService service, bool interactive)
    {
        bool? answer = null;
        service.Authenticate(interactive, success => answer = success);
        service.CompletePending();
        return answer!.Value;
    }

    private static (SavedGameStatus, SavedGameHandle?) Open(FolderSavedGamesService service, string name = Game, SavedGameDataSource source = SavedGameDataSource.ReadNetworkOnly)
    {
        (SavedGameStatus, SavedGameHandle?) result = default;
        service.OpenWithAutomaticConflictResolution(name, source, SavedGameConflictResolution.UseLongestPlaytime, (status, game) => result = (status, game));
        service.CompletePending();
        return result;
    }

    private static SavedGameStatus Commit(FolderSavedGamesService service, SavedGameHandle game, byte[] bytes, TimeSpan played)
    {
        SavedGameStatus result = default;
        service.CommitUpdate(game, new SavedGameMetadataChange(played, "test"), bytes, (status, _) => result = status);
        service.CompletePending();
        return result;
    }

    [Fact]
    public void Settings_come_from_the_environment_with_a_cloud_folder_beside_the_data_folder_by_default()
    {
        var none = SavedGamesSettings.FromEnvironment("/home/player/.local/share/RopeGame", Platform.Host.HostOptions.Unnamed);
        Assert.Equal("/home/player/.local/share/RopeGame-cloud", none.Folder);
        Assert.False(none.FolderGiven);
        var variables = new Dictionary<string, string>
        {
            ["ROPEGAME_CLOUD"] = "/sync/rope", ["ROPEGAME_CLOUD_FAIL"] = "sign-in, full,bogus", ["ROPEGAME_CLOUD_SLOW_MS"] = "1500",
        };
        var given = SavedGamesSettings.FromEnvironment("/data", new Platform.Host.HostOptions("RopeGame", "ROPEGAME_").ReadEnvironment(variables.GetValueOrDefault));
        Assert.Equal(("/sync/rope", true, true, true, false, 1.5f), (given.Folder, given.FolderGiven, given.SignInFails, given.Full, given.ReadOnly, given.SlowSeconds));
        Assert.True(host.LogLines.Contains(LogLevel.Error, "unknown failure \"bogus\""));
    }

    [Fact]
    public void A_saved_game_round_trips_and_a_new_one_opens_empty()
    {
        var service = Machine();
        var (status, fresh) = Open(service);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Empty(fresh!.Contents);
        Assert.Equal(TimeSpan.Zero, fresh.TotalTimePlayed);
        Assert.Equal(SavedGameStatus.Success, Commit(service, fresh, new byte[] { 1, 2, 3 }, TimeSpan.FromMinutes(5)));
        var (_, again) = Open(Machine("B"));
        Assert.Equal(new byte[] { 1, 2, 3 }, again!.Contents);
        Assert.Equal(TimeSpan.FromMinutes(5), again.TotalTimePlayed);
        Assert.Empty(Directory.GetFiles(Cloud, "*.tmp"));
        Assert.Empty(Directory.GetFiles(Cloud, "*.lock"));
    }

    [Fact]
    public void A_copy_half_carried_over_a_bad_name_and_a_held_lock_are_refused()
    {
        var service = Machine();
        Commit(service, Open(service).Item2!, new byte[] { 1, 2, 3, 4 }, TimeSpan.FromMinutes(1));
        File.WriteAllBytes(Path.Combine(Cloud, Game), new byte[] { 1, 2, 3, 9 });
        Assert.Equal(SavedGameStatus.InternalError, Open(service).Item1);
        Assert.Equal(SavedGameStatus.BadInputError, Open(service, "../progress.bin").Item1);

        File.Delete(Path.Combine(Cloud, Game));
        File.Delete(Path.Combine(Cloud, Game + ".meta"));
        var game = Open(service).Item2!;
        string lockPath = Path.Combine(Cloud, Game + ".lock");
        File.WriteAllText(lockPath, "");
        Assert.Equal(SavedGameStatus.TimeoutError, Commit(service, game, new byte[] { 5 }, TimeSpan.FromMinutes(2)));
        File.SetLastWriteTimeUtc(lockPath, DateTime.UtcNow.AddMinutes(-5));
        Assert.Equal(SavedGameStatus.Success, Commit(service, game, new byte[] { 5 }, TimeSpan.FromMinutes(2)));
        Assert.False(File.Exists(lockPath));
    }

    /// <summary>An open that may use the cache falls back on this run's copy when the folder is gone; a network-only one cannot.</summary>
    [Fact]
    public void Only_an_open_from_cache_or_network_survives_a_cloud_folder_that_went_away()
    {
        var service = Machine();
        Commit(service, Open(service).Item2!, new byte[] { 6 }, TimeSpan.FromMinutes(1));
        Directory.Delete(Cloud, true);
        Assert.Equal(SavedGameStatus.TimeoutError, Open(service).Item1);
        var (status, cached) = Open(service, source: SavedGameDataSource.ReadCacheOrNetwork);
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Equal(new byte[] { 6 }, cached!.Contents);
        Assert.Equal(SavedGameStatus.TimeoutError, Commit(service, cached, new byte[] { 7 }, TimeSpan.FromMinutes(2)));
        Assert.True(host.LogLines.Contains(LogLevel.Error, "does not exist"));
    }

    /// <summary>Another copy committed between this one's open and its commit: the longer played time stays.</summary>
    [Fact]
    public void A_commit_that_meets_a_newer_commit_keeps_the_longest_played_time()
    {
        var a = Machine("A");
        var b = Machine("B");
        var seenByA = Open(a).Item2!;
        Commit(b, Open(b).Item2!, new byte[] { 2 }, TimeSpan.FromHours(3));
        Assert.Equal(SavedGameStatus.Success, Commit(a, seenByA, new byte[] { 1 }, TimeSpan.FromHours(1)));
        Assert.Equal(new byte[] { 2 }, Open(a).Item2!.Contents);
        var fresh = Open(a).Item2!;
        Commit(a, fresh, new byte[] { 4 }, TimeSpan.FromHours(4));
        Assert.Equal(new byte[] { 4 }, Open(b).Item2!.Contents);
    }

    [Fact]
    public void A_sign_out_is_kept_until_the_player_signs_in_again()
    {
        var service = Machine();
        service.SignOut();
        Assert.False(service.IsAuthenticated);
        Assert.Equal(SavedGameStatus.AuthenticationError, Open(service).Item1);
        var restarted = new FolderSavedGamesService(new SavedGamesSettings(Cloud, true, false, false, false, false, 0f), Path.Combine(host.DataFolder, "A"), host.Engine.Time);
        Assert.False(SignIn(restarted, interactive: false));
        Assert.True(SignIn(restarted, interactive: true));
        Assert.True(SignIn(restarted, interactive: false));
    }

    [Fact]
    public void Answers_come_in_a_later_frame_no_sooner_than_the_slow_switch_says()
    {
        Directory.CreateDirectory(Cloud);
        var service = FolderSavedGamesService.Use(host.Engine, new SavedGamesSettings(Cloud, true, false, false, false, false, 0.5f));
        bool? answer = null;
        service.Authenticate(true, success => answer = success);
        Assert.Null(answer);
        host.Host.RunSeconds(0.4f);
        Assert.Null(answer);
        host.Host.RunSeconds(0.2f);
        Assert.True(answer);
    }

    /// <summary>
    /// The slow switch's delay is part of a request's time, counted from when it was made: a delay within the
    /// time-out answers once it has passed, a delay past it answers as timed out when the time-out is up, logged as a
    /// stalled folder is, and the folder never sees the request. At the quit the delay is not waited out, but one
    /// past the time-out still answers as timed out, and the commit does not land.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 1f, true)]
    [InlineData(2f, 1f, false)]
    [InlineData(20f, 10f, false)]
    public void The_slow_switchs_delay_counts_towards_the_time_out(float slow, float timeout, bool answered)
    {
        Directory.CreateDirectory(Cloud);
        var service = FolderSavedGamesService.Use(host.Engine, new SavedGamesSettings(Cloud, true, false, false, false, false, slow) { TimeoutSeconds = timeout });
        service.Initialize(savedGames: true, debugLog: false);
        var time = host.Engine.Time;
        float asked = time.RealtimeSinceStartup;
        bool? signedIn = null;
        service.Authenticate(true, success => signedIn = success);
        float due = Math.Min(slow, timeout);
        host.Host.RunSeconds(due - 0.1f);
        Assert.Null(signedIn);
        Assert.True(host.Host.RunUntil(() => signedIn != null, 60), "no answer came soon after the delay or the time-out");
        Assert.InRange(time.RealtimeSinceStartup - asked, due, due + 0.4f);
        Assert.Equal(answered, signedIn);
        Assert.Equal(!answered, host.LogLines.Contains(LogLevel.Error, $"did not answer within {timeout:0.#} s"));

        // The quit answers at once what is still asked.
        var game = new SavedGameHandle(Game, SavedGameMetadata.Empty, Array.Empty<byte>(), 0);
        if (answered)
        {
            var (opened, handle) = Open(service);
            Assert.Equal(SavedGameStatus.Success, opened);
            game = handle!;
        }
        Assert.Equal(answered ? SavedGameStatus.Success : SavedGameStatus.TimeoutError, Commit(service, game, new byte[] { 1, 2, 3 }, TimeSpan.FromMinutes(1)));
        Assert.Equal(answered, File.Exists(Path.Combine(Cloud, Game)));
    }

    /// <summary>
    /// A read stalled in the folder (a hung network mount) holds no frame: frames go on, each waiting only briefly,
    /// until the time-out answers the open as timed out, while the stalled worker has still not returned.
    /// </summary>
    [Fact]
    public void A_stalled_read_lets_the_frames_go_on_and_answers_as_timed_out()
    {
        Directory.CreateDirectory(Cloud);
        using var stall = new ManualResetEventSlim();
        bool returned = false;
        var settings = new SavedGamesSettings(Cloud, true, false, false, false, false, 0f) { TimeoutSeconds = 0.5f };
        var service = FolderSavedGamesService.Use(host.Engine, settings, _ =>
        {
            stall.Wait();
            returned = true;
            return new SavedGameHandle(Game, SavedGameMetadata.Empty, Array.Empty<byte>(), 0);
        });
        try
        {
            service.Initialize(savedGames: true, debugLog: false);
            bool? signedIn = null;
            service.Authenticate(true, success => signedIn = success);
            Assert.True(host.Host.RunUntil(() => signedIn != null, 600));
            SavedGameStatus? answer = null;
            service.OpenWithAutomaticConflictResolution(Game, SavedGameDataSource.ReadNetworkOnly, SavedGameConflictResolution.UseLongestPlaytime, (status, _) => answer = status);
            int frames = 0;
            Assert.True(host.Host.RunUntil(() => ++frames > 0 && answer != null, 100_000), "the open was never answered");
            Assert.Equal(SavedGameStatus.TimeoutError, answer);
            Assert.False(returned, "the read returned before the time-out; nothing was stalled");
            // Frozen frames would have seen the whole time-out pass in one.
            Assert.True(frames >= 10, $"only {frames} frames ran during the stall");
            Assert.True(host.LogLines.Contains(LogLevel.Error, "did not answer within 0.5 s"));
        }
        finally { stall.Set(); }
    }

    /// <summary>
    /// Every state a commit killed between its two renames can leave reads as a whole saved game: the commit before
    /// it (the next commit then completes the new one), never a copy refused for good.
    /// </summary>
    [Fact]
    public void A_commit_cut_off_between_its_renames_reads_as_the_commit_before_and_the_next_one_completes()
    {
        var service = Machine();
        string data = Path.Combine(Cloud, Game);
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 1, 1 }, TimeSpan.FromMinutes(1)));
        var before = File.ReadAllBytes(data);
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 2, 2, 2 }, TimeSpan.FromMinutes(2)));
        // The second commit's metadata renamed into place, its bytes not yet:
        File.WriteAllBytes(data, before);
        var (status, game) = Open(Machine("B"));
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Equal(new byte[] { 1, 1 }, game!.Contents);
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 3 }, TimeSpan.FromMinutes(3)));
        Assert.Equal(new byte[] { 3 }, Open(Machine("B")).Item2!.Contents);

        // The very first commit cut off the same way: metadata beside no bytes is the empty saved game before it.
        File.Delete(data);
        File.Delete(data + ".meta");
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 4 }, TimeSpan.FromMinutes(4)));
        File.Delete(data);
        (status, game) = Open(Machine("B"));
        Assert.Equal(SavedGameStatus.Success, status);
        Assert.Empty(game!.Contents);
    }

    /// <summary>Temporary files that killed commits left in the shared folder go with the next commit.</summary>
    [Fact]
    public void The_next_commit_removes_the_temporary_files_that_killed_commits_left()
    {
        var service = Machine();
        foreach (var stray in new[] { Game + ".0123456789abcdef0123456789abcdef.tmp", Game + ".meta.fedcba9876543210fedcba9876543210.tmp" })
            File.WriteAllBytes(Path.Combine(Cloud, stray), new byte[] { 9 });
        File.WriteAllBytes(Path.Combine(Cloud, "notes.tmp"), new byte[] { 9 });
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 5 }, TimeSpan.FromMinutes(1)));
        Assert.Equal(new[] { "notes.tmp" }, Directory.GetFiles(Cloud, "*.tmp").Select(Path.GetFileName));
    }

    /// <summary>A named pipe in place of the metadata or of the bytes is refused at once, not waited on forever.</summary>
    [Theory]
    [InlineData(".meta")]
    [InlineData("")]
    public async Task A_named_pipe_in_the_cloud_folder_is_refused_without_waiting(string suffix)
    {
        var service = Machine();
        Assert.Equal(SavedGameStatus.Success, Commit(service, Open(service).Item2!, new byte[] { 6 }, TimeSpan.FromMinutes(1)));
        string path = Path.Combine(Cloud, Game + suffix);
        File.Delete(path);
        using (var mkfifo = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("mkfifo", new[] { path }) { UseShellExecute = false })!) mkfifo.WaitForExit();
        var open = Task.Run(() => Open(Machine("B")).Item1);
        Assert.True(await Task.WhenAny(open, Task.Delay(TimeSpan.FromSeconds(20))) == open, "the open waited on the pipe");
        Assert.Equal(SavedGameStatus.InternalError, await open);
    }

    /// <summary>
    /// A lock left by a copy of the game killed mid-commit on this machine is taken over at once; one whose holder
    /// still runs, or that another machine holds, waits for the age rule.
    /// </summary>
    [Fact]
    public void A_lock_whose_holder_on_this_machine_was_killed_is_taken_over_at_once()
    {
        var service = Machine();
        var game = Open(service).Item2!;
        string lockPath = Path.Combine(Cloud, Game + ".lock");
        int gone;
        using (var child = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("true") { UseShellExecute = false })!)
        {
            child.WaitForExit();
            gone = child.Id;
        }
        using var running = System.Diagnostics.Process.Start(new System.Diagnostics.ProcessStartInfo("sleep", "30") { UseShellExecute = false })!;
        try
        {
            foreach (var (holder, taken) in new[] { ($"{Environment.MachineName} {running.Id}", false), ($"another-machine {gone}", false), ($"{Environment.MachineName} {gone}", true) })
            {
                File.WriteAllText(lockPath, holder);
                Assert.Equal(taken ? SavedGameStatus.Success : SavedGameStatus.TimeoutError, Commit(service, game, new byte[] { 8 }, TimeSpan.FromMinutes(1)));
                game = Open(service).Item2!;
            }
            Assert.False(File.Exists(lockPath));
        }
        finally { running.Kill(); }
    }
}
