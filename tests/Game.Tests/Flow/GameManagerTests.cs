/*
 * Follows the game state through an attempt, driven by events on the bus and by simulated taps.
 * The rig has to exist first; AddGameManager then adds the manager and runs a frame so that it
 * listens before events are sent. A tap starts the level only in the ready state, so the tap tests
 * send Init first or leave it out on purpose.
 */
using System.Numerics;
using Game.Tests.CoreInput;
using Platform.Input;
using Platform.Scene;

namespace Game.Tests.Flow;

public sealed class GameManagerTests
{
    private static GameManager AddGameManager(InputRig rig)
    {
        // Static instances outlive a test, so leftovers are cleared before the new manager starts.
        GameManager.instance = null;
        UiManager.instance = null;
        var manager = new SceneObject("GameManager").AddComponent<GameManager>();
        rig.Frame();
        return manager;
    }

    [Fact]
    public void TheStateFollowsTheAttemptsEvents()
    {
        using var rig = new InputRig();
        var manager = AddGameManager(rig);
        var bus = EventManager.instance!;
        Assert.Equal(GameManager.State.NONE, manager.GetState());

        bus.Call<Events.Core.PreInit>(null);
        Assert.Equal(GameManager.State.LOADING, manager.state);
        // The clock is slowed so that the check for 1 below shows that Init restores normal speed.
        rig.Engine.Time.TimeScale = 0.25f;
        bus.Call<Events.Core.Init>(null);
        Assert.Equal(GameManager.State.READY_TO_PLAY, manager.state);
        Assert.Equal(1f, rig.Engine.Time.TimeScale);
        Assert.False(MessageManager.instance!.AskBool("IsPlaying"));

        bus.Call<Events.Progression.Start>(null);
        Assert.True(MessageManager.instance.AskBool("IsPlaying"));
        bus.Call(new Events.Progression.Fail(40, true));
        Assert.Equal(GameManager.State.FAILED, manager.state);
        bus.Call<Events.Progression.Revive>(null);
        Assert.Equal(GameManager.State.PLAYING, manager.state);
        bus.Call(new Events.Progression.Win(30, true, 10));
        Assert.Equal(GameManager.State.WON, manager.state);
    }

    [Fact]
    public void OnlyATapWhileReadyStartsTheLevel()
    {
        using var rig = new InputRig();
        var manager = AddGameManager(rig);
        int starts = 0;
        EventManager.instance!.AddListener<Events.Progression.Start>(this, () => starts++);

        rig.Press(new Vector2(300, 500));
        rig.Release();
        // No Init has been sent yet, so the state is still NONE and the tap is ignored.
        Assert.Equal(0, starts);

        EventManager.instance.Call<Events.Core.Init>(null);
        // A negative x lies left of the window; even in the ready state such a press does not
        // start the level.
        rig.Press(new Vector2(-40, 500));
        rig.Release();
        Assert.Equal(0, starts);

        rig.Press(new Vector2(300, 500));
        // Checked before the release: the press itself starts the level.
        Assert.Equal(1, starts);
        Assert.Equal(GameManager.State.PLAYING, manager.state);
        rig.Release();
        rig.Press(new Vector2(300, 500));
        Assert.Equal(1, starts);
    }

    [Fact]
    public void ATapOnTheUiDoesNotStartTheLevel()
    {
        using var rig = new InputRig(576, 1024);
        var manager = AddGameManager(rig);
        var canvas = Platform.UI.UiObjects.CreateCanvas("Canvas", null);
        Platform.UI.UiObjects.EnsureEventSystem();
        var panel = Platform.UI.UiObjects.Create("Panel", canvas.SceneObject).Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 200));
        Platform.UI.UiObjects.AddImage(panel, Platform.Drawing.Color.White);
        EventManager.instance!.Call<Events.Core.Init>(null);

        // The centre of a 576 by 1024 window, which the centred panel covers; the later press at
        // 950 is 438 away from it, outside the panel.
        rig.Press(new Vector2(288, 512));
        rig.Release();
        Assert.Equal(GameManager.State.READY_TO_PLAY, manager.state);
        rig.Press(new Vector2(288, 950));
        Assert.Equal(GameManager.State.PLAYING, manager.state);
    }

    [Fact]
    public void ABackKeyOrAnUnknownKeyLogsNothingLouderThanDebug()
    {
        using var rig = new InputRig();
        AddGameManager(rig);
        // Held through two frames, so the key-down frame and a following held frame are both
        // covered.
        rig.Device.SetKey(KeyCode.Escape, true);
        rig.Device.SetKey(KeyCode.F7, true);
        rig.Frames(2);
        Assert.Equal(0, rig.LogLines.Count(Platform.Logging.LogLevel.Info));
    }
}
