using Platform.Input;

/// <summary>Recording of the pointer while a level is played, and its replay (a debugging aid; nothing is stored).</summary>
public sealed partial class Input
{
    /// <summary>Runs before the game's components so that a replayed touch is current when they read it.</summary>
    public override int ExecutionOrder => -1000;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Start>(this, OnLevelStart);
        bus.AddListener<Events.Progression.Win>(this, () => StopRecording(true));
        bus.AddListener<Events.Progression.Fail>(this, () => StopRecording(false));
        if (!App.GetShortcutsConfig().inputRecording) return;
        DebugShortcuts.Add(KeyCode.X, "Start recording input", StartRecording);
        DebugShortcuts.Add(KeyCode.Z, "Start replaying input", () => StartReplaying(false), () => StartReplaying(true));
    }

    protected override void Update()
    {
        // Scaled time, deliberately without the engine's cap on long frames.
        timer += Engine.Time.UnscaledDeltaTime * Engine.Time.TimeScale;
        if (state == State.RECORD) RecordEvent();
        else if (state == State.REPLAY) AdvanceReplay();
    }

    /// <summary>Starts a recording, or stops the running one.</summary>
    public void StartRecording()
    {
        if (state == State.RECORD)
        {
            StopRecording(true);
            return;
        }
        state = State.RECORD;
        recordingLevel = CommonLevel();
        RaiseLevelStart();
        recordEvents.Clear();
        RecordEvent();
        KDebug.LogInfo("Recording started", this);
    }

    /// <summary>Ends the recording; how the level ended makes no difference to it.</summary>
    public void StopRecording(bool win)
    {
        if (state != State.RECORD) return;
        recordingLoaded = true;
        state = State.IDLE;
        KDebug.LogInfo("Recording finished", this);
    }

    /// <summary>Replays this run's recording; on another level it only switches to the recorded one.</summary>
    public void StartReplaying(bool forceLoad)
    {
        LoadRecording();
        if (!recordingLoaded) return;
        if (CommonLevel() != recordingLevel)
        {
            DebugConsole.Execute("level " + recordingLevel);
            return;
        }
        state = State.REPLAY;
        replayEvents.Clear();
        replayEvents.AddRange(recordEvents);
        RaiseLevelStart();
        KDebug.LogInfo("Replaying", this);
    }

    /// <summary>Recordings live only as long as the run; there is nothing to save.</summary>
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SaveRecording(bool win) { }

    /// <summary>Recordings live only as long as the run; there is nothing to load.</summary>
    public void LoadRecording() { }

    private static int CommonLevel() => MessageManager.instance!.AskInt("CommonLevel");

    private static void RaiseLevelStart() => EventManager.instance!.Call<Events.Progression.Start>(null);

    private void OnLevelStart() => timer = 0f;

    private void OnInit()
    {
        if (state == State.REPLAY) state = State.IDLE;
    }

    private void RecordEvent()
    {
        var device = Engine.Input;
        var touch = new Touch { FingerId = MOUSE_FINGER_ID, Position = device.MousePosition };
        if (device.GetMouseButtonDown(0)) touch.Phase = TouchPhase.Began;
        else if (device.GetMouseButton(0))
        {
            touch.Phase = TouchPhase.Moved;
            if (recordEvents.Count > 0)
            {
                touch.DeltaPosition = device.MousePosition - recordEvents[^1].touch.Position;
                touch.DeltaTime = Engine.Time.DeltaTime;
            }
        }
        else if (device.GetMouseButtonUp(0)) touch.Phase = TouchPhase.Ended;
        else touch.Phase = TouchPhase.Canceled;
        recordEvents.Add(new TouchEvent { time = timer, touch = touch });
    }

    private void AdvanceReplay()
    {
        int due = 0;
        while (due < replayEvents.Count && replayEvents[due].time <= timer) due++;
        if (due == 0) return;

        var last = replayEvents[due - 1].touch;
        if (due > 1 && AllMoved(due))
        {
            var sum = System.Numerics.Vector2.Zero;
            for (int i = 0; i < due; i++) sum += replayEvents[i].touch.DeltaPosition;
            last.DeltaPosition = sum;
        }
        replayEvents.RemoveRange(0, due);
        currentTouch = last;
        touchDown = IsDown(last.Phase);
    }

    private bool AllMoved(int count)
    {
        for (int i = 0; i < count; i++)
            if (replayEvents[i].touch.Phase != TouchPhase.Moved) return false;
        return true;
    }
}
