using System.Collections;
using System.Numerics;
using Platform.Input;
using Platform.Scene;

namespace Content.Play;

/// <summary>
/// Plays a level in the window by itself, for looking at the play: it loads the level, then replays a
/// scripted pointer through the input facade's replay (so the game reads it as it would a player's),
/// and holds the picture still at the moment worth seeing.
/// </summary>
public sealed class PlayDemoDirector : Component
{
    /// <summary>The scripted pointer's step: one event per frame of a 60 Hz window.</summary>
    public const float EventStep = 1f / 60f;

    public PlayScene scene = null!;
    public int levelNumber = 2;
    /// <summary>Moves of the first stage as (rope, pin), pressed head then pin.</summary>
    public (int Rope, int Pin)[] moves = Array.Empty<(int, int)>();
    /// <summary>The rope whose head is pressed and left lifted at the end, or -1.</summary>
    public int pickLast = -1;
    /// <summary>Hold the picture when the camera is halfway to the second stage.</summary>
    public bool holdAtStageChange;

    private readonly List<Input.TouchEvent> script = new();
    private float scriptTime;

    protected override void Start()
    {
        Engine.Time.TargetFrameRate = 60;
        StartRoutine(Play());
    }

    protected override void Update()
    {
        if (!holdAtStageChange || Engine.Time.TimeScale == 0f) return;
        float x = scene.Camera.Transform.Position.X;
        if (x >= LevelGenerator.STAGE_WIDTH * 0.5f) Engine.Time.TimeScale = 0f;
    }

    private IEnumerator Play()
    {
        scene.Resources.ProcessLoadingQueue();
        while (!scene.Resources.IsLoadingDone()) yield return null;
        scene.Levels.commonLevelNumber = levelNumber;
        var bus = EventManager.instance!;
        bus.Call<Events.Core.End>(null);
        bus.Call<Events.Core.PreInit>(null);
        yield return null;
        bus.Call<Events.Core.Init>(null);
        yield return null;

        Idle(0.5f);
        foreach (var (rope, pin) in moves)
        {
            Tap(HeadOnScreen(rope));
            Idle(0.3f);
            Tap(PinOnScreen(pin));
            Idle(1.2f);
        }
        if (pickLast >= 0)
        {
            Tap(HeadOnScreen(pickLast));
            Idle(0.2f);
        }
        var input = scene.Input;
        input.recordEvents.Clear();
        input.recordEvents.AddRange(script);
        input.recordingLevel = levelNumber;
        input.recordingLoaded = true;
        input.StartReplaying(false);
    }

    private Vector2 HeadOnScreen(int rope) => ScreenOf(RopeManager.instance!.ropeManagers[0].ropes[rope].HeadPoint!.Transform.Position);

    private Vector2 PinOnScreen(int pin) => ScreenOf(PinManager.instance!.pinManagers[0].GetPinByIndex(pin).Transform.Position);

    private Vector2 ScreenOf(Vector3 world)
    {
        var p = scene.Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    private void Tap(Vector2 at)
    {
        Add(TouchPhase.Began, at);
        for (int i = 0; i < 4; i++) Add(TouchPhase.Stationary, at);
        Add(TouchPhase.Ended, at);
    }

    private void Idle(float seconds)
    {
        var at = script.Count > 0 ? script[^1].touch.Position : Vector2.Zero;
        for (float t = 0f; t < seconds; t += EventStep) Add(TouchPhase.Canceled, at);
    }

    private void Add(TouchPhase phase, Vector2 at)
    {
        script.Add(new Input.TouchEvent { time = scriptTime, touch = new Touch { FingerId = Input.MOUSE_FINGER_ID, Position = at, Phase = phase } });
        scriptTime += EventStep;
    }
}
