/*
 * Checks how the input facade records touches frame by frame and plays them back in place of the
 * device. `RecordDrag` makes the usual recording, which a test then inspects or replays; the level
 * number comes from the "CommonLevel" query, and a level-end event or a second start closes the
 * recording. A replay runs on the facade's own timer, one step per frame, so frame counts and the
 * points of `Path` must stay in step. The event and message buses belong to the rig, so listeners
 * can be added only once it exists.
 */
using System.Numerics;
using Platform.Input;

namespace Game.Tests.CoreInput;

public sealed class InputRecordingTests
{
    /// <summary>
    /// The repeated points give frames without movement. The steps between points are (0, 0), (40,
    /// 20), (60, 30) and (0, 0), and the expected deltas below depend on them.
    /// </summary>
    private static readonly Vector2[] Path = { new(100, 100), new(100, 100), new(140, 120), new(200, 150), new(200, 150) };

    /// <summary>Records a press, a drag along the path and a release, ended by a win.</summary>
    private static void RecordDrag(InputRig rig, int level)
    {
        // Registered before the recording starts, so that the facade can ask for the level it
        // stores in `recordingLevel`.
        MessageManager.instance!.Listen("CommonLevel", () => level);
        rig.Device.MoveMouse(new Vector2(5, 5));
        rig.Frame();
        rig.Facade.StartRecording();
        rig.Press(Path[0]);
        for (int i = 1; i < Path.Length; i++) rig.MoveTo(Path[i]);
        rig.Release();
        EventManager.instance!.Call(new Events.Progression.Win(10, false, 0));
    }

    [Fact]
    public void ARecordingStartsTheLevelAndEndsWithTheWin()
    {
        using var rig = new InputRig();
        int starts = 0;
        EventManager.instance!.AddListener<Events.Progression.Start>(this, () => starts++);
        RecordDrag(rig, 4);

        Assert.Equal(1, starts);
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
        Assert.True(rig.Facade.recordingLoaded);
        Assert.Equal(4, rig.Facade.recordingLevel);
        var events = rig.Facade.recordEvents;
        // Seven entries: an opening one at time 0 with phase Canceled, the press, four moves and
        // the release. Entry i + 1 therefore belongs to `Path[i]`, and entry 3 has the delta (140,
        // 120) - (100, 100) = (40, 20).
        Assert.Equal(Path.Length + 2, events.Count);
        Assert.Equal(0f, events[0].time);
        Assert.Equal(TouchPhase.Canceled, events[0].touch.Phase);
        Assert.Equal(TouchPhase.Began, events[1].touch.Phase);
        Assert.Equal(new Vector2(40, 20), events[3].touch.DeltaPosition);
        Assert.Equal(TouchPhase.Moved, events[3].touch.Phase);
        Assert.Equal(TouchPhase.Ended, events[^1].touch.Phase);
        Assert.True(rig.LogLines.Contains(Platform.Logging.LogLevel.Info, "Recording started"));
        Assert.True(rig.LogLines.Contains(Platform.Logging.LogLevel.Info, "Recording finished"));
    }

    [Fact]
    public void AReplayStandsInForTheDeviceFrameByFrameUntilTheNextInit()
    {
        using var rig = new InputRig();
        RecordDrag(rig, 4);
        // The device is parked off the path, so a position from `Path` can come only from the
        // recording, and (600, 900) only from the device.
        rig.Device.MoveMouse(new Vector2(600, 900));
        rig.Frame();

        rig.Facade.StartReplaying(false);
        Assert.Equal(Input.State.REPLAY, rig.Facade.state);
        // After this one frame both the opening entry and the press have been played, so each
        // later frame matches one point of `Path`.
        rig.Frame();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.Equal(Path[0], Input.mousePosition);
        for (int i = 1; i < Path.Length; i++)
        {
            rig.Frame();
            Assert.Equal(Path[i], Input.mousePosition);
            Assert.True(Input.GetMouseButton(0));
            Assert.Equal(1, Input.touchCount);
            Assert.Equal(1, Input.touches.Count);
        }
        // On a replayed release the touch list is already empty, while a live mouse release keeps
        // its ended touch listed for that frame.
        rig.Frame();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.Equal(0, Input.touchCount);
        Assert.Equal(0, Input.touches.Count);

        // Control returns to the device at once: its position is read with no frame in between.
        EventManager.instance!.Call<Events.Core.Init>(null);
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
        Assert.Equal(new Vector2(600, 900), Input.mousePosition);
    }

    [Fact]
    public void DueMovesOfALongFrameAddUpTheirPositionChanges()
    {
        using var rig = new InputRig();
        RecordDrag(rig, 4);
        rig.Facade.StartReplaying(false);
        rig.Frame();
        rig.Frame();
        // Two frames have played the first two points. Two more sixtieths of a second make the
        // next three moves due in a single frame, and the delta must be their sum, (40, 20) + (60,
        // 30) + (0, 0) = (100, 50), not the zero of the last move.
        rig.Facade.timer += 2f / 60f;
        rig.Frame();
        Assert.Equal(Path[4], Input.mousePosition);
        Assert.Equal(Path[4] - Path[1], Input.GetTouch(0).DeltaPosition);
    }

    [Fact]
    public void AReplayOnAnotherLevelOnlyLoadsTheRecordedLevel()
    {
        using var rig = new InputRig();
        int current = 4, loaded = -1;
        MessageManager.instance!.Listen("CommonLevel", () => current);
        // `RecordDrag` would register a listener with a fixed level; this test needs the level to
        // change from 4 to 9 after the recording.
        RecordDragOnListenedLevel(rig);
        // The replay asks for the recorded level through this console command, so the command's
        // argument shows which level was requested.
        DebugConsole.AddCommand("level", "Loads a level", (int n) => loaded = n);
        current = 9;

        rig.Facade.StartReplaying(true);
        Assert.Equal(4, loaded);
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
    }

    [Fact]
    public void WithoutARecordingAReplayDoesNothing()
    {
        using var rig = new InputRig();
        int starts = 0;
        EventManager.instance!.AddListener<Events.Progression.Start>(this, () => starts++);
        rig.Facade.StartReplaying(false);
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
        Assert.Equal(0, starts);
    }

    [Fact]
    public void OutsideTheAuthoringEnvironmentAReplayLeavesTheDeviceInCharge()
    {
        using var rig = new InputRig();
        RecordDrag(rig, 4);
        rig.Facade.inAuthoringEnvironment = false;
        rig.Device.MoveMouse(new Vector2(600, 900));
        rig.Facade.StartReplaying(false);
        rig.Frames(3);
        Assert.Equal(new Vector2(600, 900), Input.mousePosition);
        Assert.Equal(0, Input.touchCount);
    }

    [Fact]
    public void ASecondStartRecordingStopsTheFirst()
    {
        using var rig = new InputRig();
        MessageManager.instance!.Listen("CommonLevel", () => 2);
        rig.Facade.StartRecording();
        rig.Frames(3);
        rig.Facade.StartRecording();
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
        Assert.True(rig.Facade.recordingLoaded);
        // Three frames without a touch plus the opening entry make 4: idle frames are recorded
        // too, and the second call adds no entry.
        Assert.Equal(4, rig.Facade.recordEvents.Count);
    }

    [Fact]
    public void KeyXStartsAndStopsARecording()
    {
        using var rig = new InputRig();
        MessageManager.instance!.Listen("CommonLevel", () => 3);
        rig.Frame();
        rig.Device.SetKey(KeyCode.X, true);
        rig.Frame();
        Assert.Equal(Input.State.RECORD, rig.Facade.state);
        // The key must be seen up for a frame, or setting it again would be one long hold and not
        // a second press.
        rig.Device.SetKey(KeyCode.X, false);
        rig.Frame();
        rig.Device.SetKey(KeyCode.X, true);
        rig.Frame();
        Assert.Equal(Input.State.IDLE, rig.Facade.state);
        Assert.True(rig.Facade.recordingLoaded);
    }

    /// <summary>
    /// Relies on the caller's "CommonLevel" listener and ends the recording with a Fail event
    /// instead of a Win.
    /// </summary>
    private static void RecordDragOnListenedLevel(InputRig rig)
    {
        rig.Facade.StartRecording();
        rig.Press(Path[0]);
        rig.Release();
        EventManager.instance!.Call(new Events.Progression.Fail(0, true));
    }
}
