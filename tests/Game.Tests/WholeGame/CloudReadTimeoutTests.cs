using Platform.Logging;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

public sealed class CloudReadTimeoutTests
{
    private const string Button = "StartMenu/SignInButton";

    /// <summary>
    /// The cloud folder hangs on the read at start (a stalled network mount): the game still comes up ready to play on
    /// its local saves while the read is stuck, and once the read's time is up the start screen says "Cloud sync off"
    /// under the sign-in button; what the player does then is kept in the local files.
    /// </summary>
    [Fact]
    public void A_stalled_cloud_read_leaves_the_game_on_its_local_saves_with_sync_off()
    {
        using var data = new TemporaryFolder();
        var cloud = GameRig.CloudSettings(Directory.CreateDirectory(Path.Combine(data.Path, "Cloud")).FullName) with { FolderGiven = true };
        using (var first = new GameRig(data.Path, cloud: cloud))
        {
            DebugConsole.Execute("level 3");
            Assert.True(first.RunUntil(() => first.Level == 3 && first.Game.state == GameManager.State.READY_TO_PLAY, 1200), "level 3 never came");
            DebugConsole.Execute("win");
            Assert.True(first.RunUntil(() => first.Level == 4, 1200), "winning level 3 did not move on to level 4");
            DebugConsole.Execute("setgems 55");
            first.Core.DrainSaves(Internal.GameSaveManager.instance!);
        }

        using var stall = new ManualResetEventSlim();
        bool readReturned = false;
        SavedGameHandle Stalled(string name)
        {
            stall.Wait();
            readReturned = true;
            throw new IOException($"\"{name}\" was held until the test ended");
        }
        try
        {
            var hung = cloud with { TimeoutSeconds = 1f };
            using var rig = new GameRig(data.Path, cloud: hung, beforeStart: engine => FolderSavedGamesService.Use(engine, hung, Stalled));
            var store = PGSSaveManager.Current!;
            Assert.True(rig.RunUntil(store.IsLoadAllOver, 100_000), "the stalled read never timed out");
            rig.Seconds(0.5f);

            Assert.False(readReturned, "the read returned; nothing was stalled");
            Assert.True(rig.Core.Logged(LogLevel.Error, "did not answer within 1 s"));
            Assert.False(store.IsCloudSaveAvailable());
            Assert.Equal("Level 4", rig.TextOf("LevelNumberIndicator/Text"));
            Assert.Equal("55", rig.TextOf("Inventory/Gems/Text"));
            Assert.True(rig.Shown($"{Button}/{SignInButton.SyncOffName}"), "the start screen does not say that sync is off");
            Assert.Equal(SignInButton.SyncOffText, rig.TextOf($"{Button}/{SignInButton.SyncOffName}"));

            EventManager.instance!.Call(new Events.Progression.AddGems(20));
            rig.Core.DrainSaves(Internal.GameSaveManager.instance!);
            Assert.Equal(75, BitConverter.ToInt32(File.ReadAllBytes(rig.Core.SavePath(GemManager.SAVE_FILE)), 4));
        }
        finally { stall.Set(); }
    }
}
