using Platform.Logging;
using Platform.UI;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

public class CloudSaveWholeGameTests
{
    private const string Button = "StartMenu/SignInButton";

    private static float Alpha(GameRig rig, string child) => rig.Canvas.Find($"{Button}/{child}")!.GetComponent<CanvasGroup>()!.Alpha;

    /// <summary>
    /// The start screen's sign-in button: signed in at start it offers "Sign out"; pressed, the game is local again
    /// 0.3 s later and it offers "Sign in"; pressed again, its spinner shows while the slow service signs in and
    /// loads, a press meanwhile does nothing, and it offers "Sign out" once the cloud is back.
    /// </summary>
    [Fact]
    public void The_sign_in_button_signs_out_and_in_with_a_spinner_while_the_service_is_busy()
    {
        using var data = new TemporaryFolder();
        var cloud = GameRig.CloudSettings(Path.Combine(data.Path, "Cloud")) with { SlowSeconds = 0.5f };
        using var rig = new GameRig(data.Path, cloud: cloud);
        Assert.True(rig.RunUntil(() => PGSSaveManager.Current!.IsCloudSaveAvailable(), 600), "the cloud never became available");
        rig.Seconds(0.3f);
        Assert.True(rig.Shown(Button));
        Assert.Equal(SignInButton.SignOutText, rig.TextOf($"{Button}/Text"));
        Assert.Equal(0f, Alpha(rig, "Wait"));

        rig.TapElement(Button);
        rig.Seconds(0.2f);
        Assert.True(GameSave.IsCloudSaveAvailable(), "commits stopped before the 0.3 s");
        rig.Seconds(0.4f);
        Assert.False(GameSave.IsCloudSaveAvailable());
        Assert.Equal(SignInButton.SignInText, rig.TextOf($"{Button}/Text"));

        rig.TapElement(Button);
        rig.Seconds(0.3f);
        Assert.Equal(1f, Alpha(rig, "Wait"));
        Assert.Equal(0f, Alpha(rig, "Text"));
        int calls = rig.Cloud.Calls.Count;
        rig.TapElement(Button);
        Assert.True(rig.Cloud.Calls.Count <= calls + 2, "a press while the spinner shows asked the service again");
        Assert.DoesNotContain(rig.Cloud.Calls.Skip(calls), call => call == "sign in" || call == "sign out");
        Assert.True(rig.RunUntil(() => PGSSaveManager.Current!.IsCloudSaveAvailable(), 600), "signing in again did not bring the cloud back");
        rig.Seconds(0.3f);
        Assert.Equal(SignInButton.SignOutText, rig.TextOf($"{Button}/Text"));
        Assert.Equal(0f, Alpha(rig, "Wait"));
        Assert.Equal(1f, Alpha(rig, "Text"));
    }

    /// <summary>A slow service is still signing in when the start screen shows: its spinner goes by itself once the cloud has answered.</summary>
    [Fact]
    public void The_spinner_shown_at_start_goes_once_the_slow_service_has_answered()
    {
        using var data = new TemporaryFolder();
        using var rig = new GameRig(data.Path, cloud: GameRig.CloudSettings(Path.Combine(data.Path, "Cloud")) with { SlowSeconds = 2f });
        rig.Seconds(0.3f);
        Assert.False(PGSSaveManager.Current!.IsLoadAllOver());
        Assert.Equal(1f, Alpha(rig, "Wait"));
        Assert.True(rig.RunUntil(() => PGSSaveManager.Current!.IsCloudSaveAvailable(), 900), "the late bulk load was never decided");
        rig.Seconds(0.3f);
        Assert.Equal(0f, Alpha(rig, "Wait"));
        Assert.Equal(SignInButton.SignOutText, rig.TextOf($"{Button}/Text"));
    }

    /// <summary>
    /// A slow cloud answers after the game scene started, with a copy that is ahead: the game stands still for a frame
    /// (time scale 0.0001) while the owners reload, then restarts at the cloud's level with its gems.
    /// </summary>
    [Fact]
    public void A_cloud_copy_ahead_that_answers_late_restarts_the_game_at_its_level()
    {
        using var data = new TemporaryFolder();
        string cloud = Directory.CreateDirectory(Path.Combine(data.Path, "Cloud")).FullName;
        new Cloud.OtherMachine(cloud).Commit(Cloud.CloudRig.Container(("progress.bin", Cloud.CloudRig.Progress(9)), ("gems.bin", Cloud.CloudRig.File(0, 321))), TimeSpan.FromHours(2));
        using var rig = new GameRig(data.Path, cloud: CloudRigSettings(cloud) with { SlowSeconds = 2f });
        Assert.Equal(1, rig.Level);
        var scales = new List<float>();
        Assert.True(rig.RunUntil(() =>
        {
            scales.Add(rig.Engine.Time.TimeScale);
            return rig.Level == 9;
        }, 900), "the cloud's level never came");
        Assert.True(rig.RunUntil(() => SceneTransitionManager.instance!.IsOverlayShown, 120), "the game scene did not restart");
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown && rig.Shown("StartMenu/StartOverlay"), 600), "the restarted level never became ready");
        Assert.Contains(0.0001f, scales);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.Equal("Level 9", rig.TextOf("LevelNumberIndicator/Text"));
        Assert.Equal("321", rig.TextOf("Inventory/Gems/Text"));
    }

    public static TheoryData<string, string> BadFolders => new()
    {
        { "missing", "does not exist" },
        { "a file", "is a file" },
        { "read-only", "is read-only" },
        { "vanishing", "Could not save \"monolith.bin\"" },
        { "refusing sign-in", "the sign-in fail switch is on" },
        { "without saved games", "Play Games Saved Game client is null" },
    };

    /// <summary>A cloud folder that cannot be used leaves the game playing on its local saves, with a logged error, and loses nothing.</summary>
    [Theory]
    [MemberData(nameof(BadFolders))]
    public void A_cloud_folder_that_cannot_be_used_leaves_the_game_on_its_local_saves(string fault, string logged)
    {
        using var data = new TemporaryFolder();
        string folder = Path.Combine(data.Path, "Cloud");
        if (fault == "a file") File.WriteAllText(folder, "not a folder");
        else if (fault != "missing") Directory.CreateDirectory(folder);
        var settings = CloudRigSettings(folder) with { ReadOnly = fault == "read-only", SignInFails = fault == "refusing sign-in", NoSavedGames = fault == "without saved games" };
        using var rig = new GameRig(data.Path, cloud: settings);
        Assert.True(rig.RunUntil(() => PGSSaveManager.Current!.IsLoadAllOver(), 300));
        if (fault == "vanishing")
        {
            rig.RunUntil(() => !PGSSaveManager.Current!.HasPendingCommit, 300);
            Directory.Delete(folder, true);
        }
        EventManager.instance!.Call(new Events.Progression.AddGems(25));
        rig.Seconds(3f);
        Assert.True(rig.Core.Logged(LogLevel.Error, logged), $"{fault}: no error saying \"{logged}\"");
        Assert.Equal("25", rig.TextOf("Inventory/Gems/Text"));
        rig.Core.DrainSaves(Internal.GameSaveManager.instance!);
        Assert.Equal(25, BitConverter.ToInt32(File.ReadAllBytes(rig.Core.SavePath("gems.bin")), 4));
        Assert.Equal(GameManager.State.READY_TO_PLAY, rig.Game.state);
    }

    /// <summary>
    /// Signed in but out of step with the cloud (a saved game that cannot be read, a folder that refuses every
    /// commit): the start screen says so under the sign-in button; a cloud in step shows no such note.
    /// </summary>
    [Theory]
    [InlineData("in step", false)]
    [InlineData("unreadable", true)]
    [InlineData("read-only", true)]
    public void The_start_screen_says_when_the_cloud_is_not_kept_in_step(string cloudState, bool off)
    {
        using var data = new TemporaryFolder();
        string folder = Directory.CreateDirectory(Path.Combine(data.Path, "Cloud")).FullName;
        if (cloudState == "unreadable")
        {
            new Cloud.OtherMachine(folder).Commit(Cloud.CloudRig.Container(("progress.bin", Cloud.CloudRig.Progress(2))), TimeSpan.FromHours(1));
            File.WriteAllBytes(Path.Combine(folder, PGSSaveManager.MONOLITH_FILE_NAME), new byte[] { 1, 2, 3 });
        }
        using var rig = new GameRig(data.Path, cloud: CloudRigSettings(folder) with { ReadOnly = cloudState == "read-only" });
        Assert.True(rig.RunUntil(() => PGSSaveManager.Current!.IsLoadAllOver(), 300));
        EventManager.instance!.Call(new Events.Progression.AddGems(4));
        rig.Seconds(2f);
        Assert.True(rig.Shown(Button));
        Assert.Equal(off, rig.Shown($"{Button}/{SignInButton.SyncOffName}"));
        if (off) Assert.Equal(SignInButton.SyncOffText, rig.TextOf($"{Button}/{SignInButton.SyncOffName}"));
    }

    private static SavedGamesSettings CloudRigSettings(string folder) => GameRig.CloudSettings(folder) with { FolderGiven = true };

    /// <summary>
    /// Two machines, two data folders sharing one cloud folder, each a run of the real program: A plays to level 12
    /// with gems and skins; B, fresh, starts at level 12 with A's gems and skins; B plays on, and when A's older copy
    /// comes back into the cloud (as a sync tool may bring it), B keeps its own progress and puts it back.
    /// </summary>
    [Fact]
    public void A_second_machine_starts_where_the_first_left_off_and_keeps_its_own_progress_after()
    {
        using var root = new TemporaryFolder();
        string a = Path.Combine(root.Path, "A"), b = Path.Combine(root.Path, "B"), cloud = Directory.CreateDirectory(Path.Combine(root.Path, "Cloud")).FullName;
        var shared = new Dictionary<string, string> { [global::Content.Config.Product.Host.VariableName(Platform.Host.HostOptions.CloudSetting)] = cloud };
        ProgramRun.Start(a, 600, new[] { "level 11", "win", "setgems 777", "unlockpack rod" }, environment: shared).AssertRan(600);
        var olderCopy = Directory.GetFiles(cloud).ToDictionary(path => path, File.ReadAllBytes);

        var first = ProgramRun.Start(b, 240, Array.Empty<string>(), environment: shared);
        first.AssertRan(240);
        Assert.Contains("The cloud save is ahead of this machine", first.Errors);
        Assert.Equal(File.ReadAllBytes(Path.Combine(a, "Saves", "skins.bin")), File.ReadAllBytes(Path.Combine(b, "Saves", "skins.bin")));
        using (var machineB = new GameRig(b, cloud: CloudRigSettings(cloud)))
        {
            Assert.Equal(12, machineB.Level);
            Assert.Equal("777", machineB.TextOf("Inventory/Gems/Text"));
            Assert.True(SkinsManager.instance!.GetSkinPack(SkinsManager.RodPack)!.skins.All(skin => !skin.locked), "A's rod skins are not unlocked on B");
        }

        ProgramRun.Start(b, 600, new[] { "win" }, environment: shared).AssertRan(600);
        foreach (var (path, bytes) in olderCopy) File.WriteAllBytes(path, bytes);
        using var again = new GameRig(b, cloud: CloudRigSettings(cloud));
        Assert.Equal(13, again.Level);
        Assert.True(again.RunUntil(() => !PGSSaveManager.Current!.HasPendingCommit, 300));
        Assert.Equal(13, BitConverter.ToInt32(PGSSaveManager.Current!.saves!["progress.bin"], 4));
        var inCloud = Monolith.Unpack(File.ReadAllBytes(Path.Combine(cloud, PGSSaveManager.MONOLITH_FILE_NAME)), _ => true)!;
        Assert.Equal(13, BitConverter.ToInt32(inCloud["progress.bin"], 4));
    }
}
