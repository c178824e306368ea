using Platform.Input;
using Platform.Scene;
using Platform.Time;

namespace Game.core.util;

/// <summary>
/// Frame times capped at 1/15 s, so one long frame (a load, a breakpoint) cannot throw the game
/// forward, and the times accumulated from them. One set of values serves the whole application.
/// </summary>
public sealed class GameTime : Component
{
    public const float MAX_DELTA_TIME = 0.06666667f;

    public const string SlowDownCommand = "slowdown";
    public const string SlowDownHelp = "Halves the timescale";
    public const string SpeedUpCommand = "speedup";
    public const string SpeedUpHelp = "Doubles the timescale";
    public const string CommandGroup = "time";

    /// <summary>The rate assumed while the engine runs at its platform default (no target set).</summary>
    private const int PlatformDefaultFrameRate = 60;

    private static float equivalenceTimer;
    private static float unscaledEquivalenceTimer;
    private static float realTime;
    private static float time;
    private static float unscaledTime;
    private static int lastFrameEquivalenceUpdateFrameNumber = -1;
    private static int frameEquivalence = 1;
    private static int unscaledFrameEquivalence = 1;

    private static EngineTime EngineTime => Engine.Current.Time;

    /// <summary>The scaled frame time, capped at time scale × 1/15 s (0 while the time scale is 0).</summary>
    public static float DeltaTime
    {
        get
        {
            var engineTime = EngineTime;
            return MathF.Min(engineTime.DeltaTime, engineTime.TimeScale * MAX_DELTA_TIME);
        }
    }

    public static float UnscaledDeltaTime => MathF.Min(EngineTime.UnscaledDeltaTime, MAX_DELTA_TIME);

    public static float RealTimeSinceStart => realTime;

    public static float TimeSinceStart => time;

    public static float UnscaledTimeSinceStart => unscaledTime;

    public static int FrameEquivalence
    {
        get
        {
            UpdateFrameEquivalence();
            return frameEquivalence;
        }
    }

    public static int UnscaledFrameEquivalence
    {
        get
        {
            UpdateFrameEquivalence();
            return unscaledFrameEquivalence;
        }
    }

    public static void SlowDown() => EngineTime.TimeScale /= 2f;

    public static void SpeedUp() => EngineTime.TimeScale *= 2f;

    /// <summary>Puts the accumulators back to their start values, as for a fresh application.</summary>
    internal static void ResetState()
    {
        equivalenceTimer = unscaledEquivalenceTimer = 0;
        realTime = time = unscaledTime = 0;
        lastFrameEquivalenceUpdateFrameNumber = -1;
        frameEquivalence = unscaledFrameEquivalence = 1;
    }

    protected override void Update()
    {
        float unscaled = UnscaledDeltaTime;
        realTime += unscaled;
        time += DeltaTime;
        unscaledTime += unscaled;
    }

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Initialize, nameof(GameTime), 0);
        else KDebug.LogErrorFor(this, "GameTime found no loading queue; its console commands are not registered");
    }

    /// <summary>The loading step "GameTime": the time-scale commands, and their keys when the time shortcuts are on.</summary>
    private static void Initialize()
    {
        DebugConsole.AddCommand(SlowDownCommand, SlowDownHelp, SlowDown, CommandGroup);
        DebugConsole.AddCommand(SpeedUpCommand, SpeedUpHelp, SpeedUp, CommandGroup);
        if (!App.GetShortcutsConfig().time) return;
        DebugShortcuts.Add(KeyCode.Period, SlowDownCommand);
        DebugShortcuts.Add(KeyCode.Slash, SpeedUpCommand);
    }

    /// <summary>How many target-rate frames the capped time amounts to; worked out once per engine frame.</summary>
    private static void UpdateFrameEquivalence()
    {
        var engineTime = EngineTime;
        if (lastFrameEquivalenceUpdateFrameNumber == engineTime.FrameCount) return;
        lastFrameEquivalenceUpdateFrameNumber = engineTime.FrameCount;
        int targetFrameRate = engineTime.TargetFrameRate > 0 ? engineTime.TargetFrameRate : PlatformDefaultFrameRate;
        float frameSeconds = 1f / targetFrameRate;
        frameEquivalence = Equivalence(ref equivalenceTimer, DeltaTime, frameSeconds);
        unscaledFrameEquivalence = Equivalence(ref unscaledEquivalenceTimer, UnscaledDeltaTime, frameSeconds);
    }

    private static int Equivalence(ref float timer, float delta, float frameSeconds)
    {
        timer += delta;
        int frames = Math.Max(1, (int)(timer / frameSeconds));
        timer -= frameSeconds * frames;
        if (timer < 0) timer = 0;
        return frames;
    }
}
