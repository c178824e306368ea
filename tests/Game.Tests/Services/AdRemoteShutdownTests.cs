/*
 * Drives the ad manager with one remote setting and checks that the engine is asked to quit only
 * when its text is exactly the accepted one, with a save still queued beforehand.
 */
using Internal;

namespace Game.Tests.Services;

public class AdRemoteShutdownTests
{
    [Theory]
    [InlineData("unlimited", true, true, true)]
    [InlineData("Unlimited", true, true, false)]
    [InlineData("unlimited", false, true, false)]
    [InlineData("unlimited", true, false, false)]
    [InlineData("0", true, true, false)]
    public void The_remote_shutdown_quits_only_with_the_kill_switch_on_and_the_network_ready_and_writes_every_queued_save_first(
        string adMax, bool killSwitch, bool networkReady, bool quits)
    {
        using var rig = new AdsRig(beforeStart: r =>
        {
            r.Scripted!.InitNeverAnswers = !networkReady;
            r.Config.KillSwitch = killSwitch;
        });
        // The queue is added unstarted so the save is still pending when the remote values arrive;
        // a file found after the quit was therefore written by the shutdown itself.
        var saves = rig.Core.AddSaveQueue(start: false);
        rig.Seconds(0.5f);
        var save = new GameSave(GameSave.Type.WRITE, 0);
        save.WriteInt(42);
        save.Save("progress.bin");
        Assert.Equal(1, saves.QueuedCount);

        rig.Config.Remote[AdManager.RemoteShutdownKey] = adMax;
        rig.Bus.Call<Events.Analytics.RemoteConfigReceived>(null);
        Assert.Equal(quits, rig.Engine.QuitRequested);
        if (quits) Assert.True(File.Exists(rig.Core.SavePath("progress.bin")), "the queued save was not written before the quit");
    }
}
