using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.core.rendering;

/// <summary>
/// Keeps the 3D picture affordable: measures each frame's GPU time and lowers or raises the render scale so that
/// a frame fits the budget, never letting the rendered density fall below the configured minimum. The decisions
/// are the <see cref="RenderScaleController"/>'s; this component feeds it the engine's timings and applies the scale.
/// </summary>
public sealed class DynamicResolutionManager : Component
{
    public enum State
    {
        IN_GAME = 0,
        UI = 1,
    }

    public const string MetalGraphicsApi = "Metal";
    public const float MeasureDelaySeconds = 1f;

    public static DynamicResolutionManager? instance;

    private readonly RenderScaleController controller = new();
    private bool canUpdate;
    private bool systemEnabled = true;
    private bool platformSupported = true;
    private bool readyToMeasure;

    public State state;
    public float minAcceptableDpi;

    public static bool CanUpdate => instance is { canUpdate: true };

    public static bool SystemEnabled => instance is not { systemEnabled: false };

    public static bool PlatformSupported => instance is not { platformSupported: false };

    public RenderScaleController Controller => controller;

    public float finalScaleFactor => controller.finalScaleFactor;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (!App.IsDynamicResolutionEnabled()) return;
        SetState(State.IN_GAME);
        var timings = Engine.FrameTimings;
        if (timings == null || (timings.GraphicsApi != MetalGraphicsApi && (timings.CpuTimerFrequency == 0 || timings.GpuTimerFrequency == 0)))
        {
            systemEnabled = false;
            platformSupported = false;
        }
        canUpdate = true;
        readyToMeasure = false;
        if (Obj.Exists(EventManager.instance)) EventManager.instance!.AddListener<Events.Core.Init>(this, OnInit);
    }

    public void SetState(State newState)
    {
        state = newState;
        minAcceptableDpi = newState == State.UI ? App.GetDynamicResolutionMinAcceptableUiDpi() : App.GetDynamicResolutionMinAcceptableInGameDpi();
    }

    /// <summary>Every initialisation of the game scene starts again at full scale and waits a second before measuring.</summary>
    private void OnInit() => StartRoutine(RestartMeasuring());

    private IEnumerator RestartMeasuring()
    {
        controller.CurrentScaleFactor = 1f;
        readyToMeasure = false;
        yield return new WaitRealSeconds(MeasureDelaySeconds);
        readyToMeasure = true;
    }

    protected override void Update()
    {
        if (!App.IsDynamicResolutionEnabled() || !systemEnabled || !canUpdate) return;
        var timings = Engine.FrameTimings;
        if (timings == null) return;
        double budget = RenderScaleController.DesiredFrameTime(Engine.Time.TargetFrameRate);
        var resources = ResourceManager.instance;
        bool loadingDone = !Obj.Exists(resources) || resources!.Engine != Engine || resources.IsLoadingDone();
        if (controller.Step(timings.LatestFrameTiming, readyToMeasure, budget, loadingDone) != ScaleDecision.None) SetNewScale();
    }

    private void SetNewScale() => Engine.World.RenderScale = controller.ComputeScale(Engine.ScreenDpi, minAcceptableDpi);

    private void ResetScale()
    {
        controller.CurrentScaleFactor = 1f;
        controller.finalScaleFactor = controller.MaxScaleFactor;
        Engine.World.RenderScale = controller.MaxScaleFactor;
    }

    public static void Enable()
    {
        if (instance is { platformSupported: true } manager) manager.systemEnabled = true;
    }

    /// <summary>Stops all further control and restores the full scale at once.</summary>
    public static void Disable()
    {
        if (instance is not { platformSupported: true } manager) return;
        manager.systemEnabled = false;
        manager.ResetScale();
    }

    public static bool IsEnabled() => SystemEnabled;

    public static bool IsSupportedOnPlatform() => PlatformSupported;

    protected override void OnDestroy()
    {
        if (systemEnabled && canUpdate) ResetScale();
        if (instance == this) instance = null;
    }
}
