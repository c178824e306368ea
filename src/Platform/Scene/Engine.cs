using Platform.Drawing;
using Platform.Files;
using Platform.Host;
using Platform.Input;
using Platform.Logging;
using Platform.Routines;
using Platform.Time;

namespace Platform.Scene;

/// <summary>
/// The runtime: scenes, components and their callbacks, routines, time and the frame loop.
/// One frame: input; physics steps; update; routines; frame systems; late update; drawing;
/// end-of-frame routines; destruction of what was destroyed during the frame.
/// </summary>
public sealed partial class Engine
{
    private static Engine? current;

    private readonly IClock clock;
    private readonly double startSeconds;
    private double lastSeconds;
    private float physicsAccumulator;
    private readonly List<Component?> live = new();
    private readonly List<Component> pendingLive = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private readonly List<IPhysicsStepper> physics = new();
    private readonly List<IFrameSystem> frameSystems = new();
    private readonly List<IInputFilter> inputFilters = new();
    private readonly List<IFrameSystem> foregroundSystems = new();
    private readonly List<IDrawable> drawables = new();
    private readonly Dictionary<string, Action<Scene>> sceneBuilders = new();
    private readonly List<SceneLoadOperation> loads = new();
    private int liveHoles;
    private bool drawablesSorted = true;

    public Engine(IClock clock, IDisplay display, PlatformPaths paths, HostOptions? options = null)
    {
        this.clock = clock;
        Display = display;
        Paths = paths;
        Options = options ?? HostOptions.Unnamed;
        startSeconds = lastSeconds = clock.Seconds;
        Routines = new RoutineRunner(Time);
        PersistentScene = new Scene("DontDestroyOnLoad") { IsLoaded = true };
        ActiveScene = new Scene("Untitled") { IsLoaded = true };
        SceneForNewObjects = ActiveScene;
        current = this;
    }

    /// <summary>The engine of this run. Set by the host; a test makes a new engine for each case.</summary>
    public static Engine Current => current ?? throw new InvalidOperationException("No engine is running");

    public static bool HasCurrent => current != null;

    public EngineTime Time { get; } = new();

    public InputSnapshot Input { get; } = new();

    public IDisplay Display { get; }

    public PlatformPaths Paths { get; }

    public RoutineRunner Routines { get; }

    public DrawList DrawList { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Objects carried across scene loads.</summary>
    public Scene PersistentScene { get; }

    internal Scene SceneForNewObjects { get; private set; }

    public bool QuitRequested { get; private set; }

    public bool IsPaused { get; private set; }

    /// <summary>Seconds the screen may stay idle before sleeping; negative means never.</summary>
    public int SleepTimeout { get; set; } = -2;

    public int LiveComponentCount => live.Count - liveHoles + pendingLive.Count;

    public void RegisterScene(string name, Action<Scene> builder) => sceneBuilders[name] = builder;

    public bool HasScene(string name) => sceneBuilders.ContainsKey(name);

    /// <summary>The names of the registered scenes, in order.</summary>
    public IEnumerable<string> SceneNames => sceneBuilders.Keys.Order(StringComparer.Ordinal);

    public void AddPhysicsStepper(IPhysicsStepper stepper) => physics.Add(stepper);

    public void RemovePhysicsStepper(IPhysicsStepper stepper) => physics.Remove(stepper);

    public void AddFrameSystem(IFrameSystem system) => frameSystems.Add(system);

    /// <summary>Something that sees each frame's input before the game and may withhold it.</summary>
    public void AddInputFilter(IInputFilter filter) => inputFilters.Add(filter);

    /// <summary>A system in front of the game (an ad): it ticks first in every frame, also while the application is covered.</summary>
    public void AddForegroundSystem(IFrameSystem system) => foregroundSystems.Add(system);

    public void AddDrawable(IDrawable drawable)
    {
        drawables.Add(drawable);
        drawablesSorted = false;
    }

    public void RemoveDrawable(IDrawable drawable) => drawables.Remove(drawable);

    /// <summary>
    /// Runs once every component has had its quit callback, whatever their order: work those callbacks queued
    /// (a last save) is there to be finished.
    /// </summary>
    public event Action? AfterApplicationQuit;

    /// <summary>Runs once every component has had its pause callback (with the new state).</summary>
    public event Action<bool>? AfterApplicationPause;

    /// <summary>Asks the host to stop after this frame; the quit callbacks run first.</summary>
    public void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        Broadcast(static c => c.OnApplicationQuit());
        Safe(() => AfterApplicationQuit?.Invoke());
    }

    /// <summary>Something in front of the whole window (a full-window ad): the application is paused and runs no frames until it is uncovered.</summary>
    public bool IsCovered { get; private set; }

    public void SetCovered(bool covered)
    {
        IsCovered = covered;
        SetPaused(covered);
    }

    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnApplicationPause(paused));
        Safe(() => AfterApplicationPause?.Invoke(paused));
    }

    private static void Safe(Action action)
    {
        try { action(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Runs one frame, taking the elapsed time from the clock.</summary>
    public void Frame()
    {
        double now = clock.Seconds;
        float delta = (float)(now - lastSeconds);
        lastSeconds = now;
        // Covered, the application runs no frame of its own, as on a phone: its clocks stand and only what is in front of it goes on.
        Time.BeginFrame(IsCovered ? 0f : delta, (float)(now - startSeconds));

        Input.Capture(Display.Input);
        for (int i = 0; i < inputFilters.Count; i++) inputFilters[i].Filter(Input);
        for (int i = 0; i < foregroundSystems.Count; i++) foregroundSystems[i].Tick(Time);
        if (IsCovered)
        {
            if (Display.Draws) Draw();
            return;
        }
        AdvanceLoads();
        RunPhysics();

        FlushPendingLive();
        FlushStarts();
        ForEachLive(static c => c.Update(), FrameCallbacks.Update);
        Routines.RunPhase(WaitKind.NextFrame);
        for (int i = 0; i < frameSystems.Count; i++) frameSystems[i].Tick(Time);
        ForEachLive(static c => c.LateUpdate(), FrameCallbacks.LateUpdate);

        if (Display.Draws) Draw();

        Routines.RunPhase(WaitKind.EndOfFrame);
        DestroyPending();
        Routines.Compact();
        CompactLive();
    }

    private void RunPhysics()
    {
        physicsAccumulator += Time.DeltaTime;
        int steps = 0;
        while (physicsAccumulator >= Time.FixedDeltaTime && steps < MaxPhysicsStepsPerFrame)
        {
            Time.InFixedStep = true;
            FlushPendingLive();
            FlushStarts();
            ForEachLive(static c => c.FixedUpdate(), FrameCallbacks.FixedUpdate);
            for (int i = 0; i < physics.Count; i++) Safe(physics[i], Time.FixedDeltaTime);
            Time.InFixedStep = false;
            Routines.RunPhase(WaitKind.PhysicsStep);
            Time.FixedTime += Time.FixedDeltaTime;
            physicsAccumulator -= Time.FixedDeltaTime;
            steps++;
        }
        if (steps == MaxPhysicsStepsPerFrame) physicsAccumulator = 0;
    }

    private const int MaxPhysicsStepsPerFrame = 17;

    private static void Safe(IPhysicsStepper stepper, float dt)
    {
        try { stepper.Step(dt); }
        catch (Exception e) { Log.Exception(e, stepper); }
    }

    private void Draw()
    {
        DrawList.Reset();
        if (!drawablesSorted)
        {
            drawables.Sort(static (a, b) => a.DrawOrder.CompareTo(b.DrawOrder));
            drawablesSorted = true;
        }
        for (int i = 0; i < drawables.Count; i++)
        {
            try { drawables[i].Draw(DrawList); }
            catch (Exception e) { Log.Exception(e, drawables[i]); }
        }
        Display.Present(DrawList);
    }
}
