using System.Collections;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Utils;

namespace Game.core.startup;

/// <summary>
/// Owns the full-screen overlay that fades in and out. Takes the application from the start-up scene into
/// the game scene (fade away from the loading screen, run the loading queue, load the game scene behind the
/// covered screen, publish PreInit and Init), then performs the soft restarts of the game scene behind the
/// covered screen. Also decides when a scene change forces a garbage collection.
/// </summary>
public sealed class SceneTransitionManager : Component
{
    public enum Scene
    {
        NONE = 0,
        STARTUP = 1,
        GAME = 2,
    }

    public const float OVERLAY_ALPHA_CHANGE_SPEED = 4.0f;
    public const float LOADING_SCREEN_MIN_MAIN_DURATION = 0.1f;
    public const float LOADING_SCREEN_END_DELAY = 0.05f;
    public const int GAME_SCENE_GARBAGE_COLLECT_LOAD_INTERVAL = 2;
    public const float GAME_SCENE_GARBAGE_COLLECTION_INTERVAL = 60.0f;

    public const string STARTUP_SCENE_NAME = "StartupScene";
    public const string GAME_SCENE_NAME = "GameScene";
    public const string OVERLAY_OBJECT_NAME = "SceneTransitionOverlay";
    public const string OVERLAY_CAMERA_NAME = "Camera";

    /// <summary>The scene load holds its activation at this progress.</summary>
    private const float HeldLoadProgress = 0.9f;
    private const float CustomTransitionCoverSeconds = 0.25f;
    private const float AlphaThreshold = 0.001f;

    public static SceneTransitionManager? instance;

    public float extraSceneLoadDelay;
    public int extraSceneLoadFrames;

    private CanvasGroup? overlay;
    private Canvas? overlayCanvas;
    private Camera? overlayCamera;
    private Image? overlayImage;
    private float sceneStartTime;
    private float lastGarbageCollectionTime;
    private float sceneLoadProgress;
    private int gameSceneLoadCount;
    private Scene currentScene;

    /// <summary>Collections this manager forced, for the developer's view of the restart rule.</summary>
    public int GarbageCollectionCount { get; private set; }

    public Scene CurrentScene => currentScene;

    public float OverlayAlpha => overlay?.Alpha ?? 0f;

    public bool IsOverlayShown => overlayCanvas != null && overlayCanvas.Enabled;

    private float Now => Engine.Time.RealtimeSinceStartup;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        InitSceneData();
        FindOverlay();
        if (overlay != null)
        {
            overlay.SceneObject.SetActive(true);
            overlay.Alpha = 1f; // the screen starts covered
        }
        if (EventManager.instance is { } bus) bus.AddListener<Events.Core.Init>(SceneObject, InitSceneData);
        else KDebug.LogErrorFor(this, "SceneTransitionManager found no event bus; scene data are never renewed");
    }

    public void TransitionFromStartupSceneToGameScene()
    {
        StopAllRoutines();
        StartRoutine(StartupTransition());
    }

    /// <summary>Covers the screen, runs the action and re-initialises every component of the game scene.</summary>
    public void RestartGameScene(Action? action)
    {
        StopAllRoutines();
        StartRoutine(SoftRestart(action));
    }

    /// <summary>
    /// The soft restart without an action, for the level sequence and the challenges; without running scene
    /// transitions (a rig of managers alone) the change waits for the next restart, and says so.
    /// </summary>
    public static void RestartGameSceneIfRunning()
    {
        if (Obj.Exists(instance)) instance!.RestartGameScene(null);
        else KDebug.LogWarning(NoTransitionsMessage);
    }

    public const string NoTransitionsMessage = "No scene transitions are running; the level changes at the next restart";

    public void CustomTransition(Action? action)
    {
        StopAllRoutines();
        StartRoutine(Custom(action, 0f));
    }

    /// <summary>Starts a fade of the overlay without stopping anything.</summary>
    public void FadeOverlay(float targetAlpha, Action? onEnd) => StartRoutine(Fade(targetAlpha, onEnd));

    public void SetOverlayColor(Color color)
    {
        if (overlayImage != null) overlayImage.Color = color;
    }

    public float GetSceneLoadProgress() => sceneLoadProgress;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetExtraSceneLoadDelay(float seconds) => extraSceneLoadDelay = seconds;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetExtraSceneLoadFrames(int frames) => extraSceneLoadFrames = frames;

    public float GetTimeSinceSceneStart() => Now - sceneStartTime;

    public static string GetSceneName(Scene scene) => scene switch
    {
        Scene.NONE => "None",
        Scene.STARTUP => STARTUP_SCENE_NAME,
        Scene.GAME => GAME_SCENE_NAME,
        _ => "undefined",
    };

    public static Scene GetSceneByName(string name) => name switch
    {
        STARTUP_SCENE_NAME => Scene.STARTUP,
        GAME_SCENE_NAME => Scene.GAME,
        _ => Scene.NONE,
    };

    /// <summary>The main camera's background, opaque: the start-up overlay blends into the loading screen.</summary>
    public static Color GetOverlayStartColor() => (Camera.Main?.ClearColor ?? Color.Black).WithAlpha(1f);

    public static Color GetOverlayMainColor() => App.GetTransitionColor().WithAlpha(1f);

    private IEnumerator StartupTransition()
    {
        sceneLoadProgress = 0f;
        SetOverlayColor(GetOverlayStartColor());
        yield return FadeAndWait(0f);

        float runStart = GetTimeSinceSceneStart();
        var resources = ResourceManager.instance;
        if (resources != null) resources.ProcessLoadingQueue();
        else KDebug.LogErrorFor(this, "SceneTransitionManager found no loading queue; nothing is initialised");
        while ((resources != null && !resources.IsLoadingDone()) || GetTimeSinceSceneStart() - runStart < LOADING_SCREEN_MIN_MAIN_DURATION)
            yield return null;

        var load = Engine.LoadSceneAsync(GAME_SCENE_NAME);
        load.AllowSceneActivation = false;
        while (load.Progress < HeldLoadProgress)
        {
            sceneLoadProgress = load.Progress / HeldLoadProgress;
            yield return null;
        }
        sceneLoadProgress = 1f;
        yield return new WaitRealSeconds(LOADING_SCREEN_END_DELAY);

        SetOverlayColor(GetOverlayMainColor());
        yield return FadeAndWait(1f);

        load.AllowSceneActivation = true;
        while (!load.IsDone) yield return null;

        lastGarbageCollectionTime = Now;
        yield return PublishInitialisation(end: false);
        yield return ExtraWait(extraSceneLoadDelay);
        FadeOverlay(0f, LogStartScreenReady);
    }

    /// <summary>One line that anyone can time the start-up by: the start screen takes taps from now on.</summary>
    private static void LogStartScreenReady() =>
        KDebug.LogInfo($"Start screen ready {Platform.Host.ProcessClock.SecondsSinceStart:0.000} s after the process started");

    private IEnumerator SoftRestart(Action? action)
    {
        yield return FadeAndWait(1f);
        yield return new WaitRealSeconds(Engine.Time.FixedDeltaTime);
        try { action?.Invoke(); }
        catch (Exception e) { KDebug.LogException(e, this); }
        yield return PublishInitialisation(end: true);
        yield return ExtraWait(extraSceneLoadDelay);
        FadeOverlay(0f, null);
    }

    /// <summary>An action that throws ends the transition there, with the screen still covered.</summary>
    private IEnumerator Custom(Action? action, float extraDelay)
    {
        FadeOverlay(1f, null);
        yield return new WaitRealSeconds(CustomTransitionCoverSeconds);
        action?.Invoke();
        yield return ExtraWait(extraDelay);
        FadeOverlay(0f, null);
    }

    /// <summary>End (on a restart) and PreInit now, Init at the end of the frame.</summary>
    private static IEnumerator PublishInitialisation(bool end)
    {
        var bus = EventManager.instance;
        if (end) bus?.Call<Events.Core.End>(null);
        bus?.Call<Events.Core.PreInit>(null);
        yield return WaitForEndOfFrame.Instance;
        bus?.Call<Events.Core.Init>(null);
    }

    /// <summary>The extra delay in real time when there is one, else one frame; then the extra frames.</summary>
    private IEnumerator ExtraWait(float delay)
    {
        if (delay > 0f) yield return new WaitRealSeconds(delay);
        else yield return null;
        if (extraSceneLoadFrames > 0) yield return new WaitFrames(extraSceneLoadFrames);
    }

    /// <summary>Starts a fade and checks once per frame, the first time in this frame, until it has ended.</summary>
    private IEnumerator FadeAndWait(float targetAlpha)
    {
        bool ended = false;
        FadeOverlay(targetAlpha, () => ended = true);
        while (!ended) yield return null;
    }

    private IEnumerator Fade(float targetAlpha, Action? onEnd)
    {
        if (overlay == null || overlayCanvas == null)
        {
            KDebug.LogErrorFor(this, "There is no \"" + OVERLAY_OBJECT_NAME + "\" to fade");
            onEnd?.Invoke();
            yield break;
        }
        if (!overlayCanvas.Enabled) SetOverlayShown(true);
        Tweens.Kill(overlay);
        float direction = targetAlpha - overlay.Alpha >= 0f ? 1f : -1f;
        float duration = MathF.Abs(overlay.Alpha - targetAlpha) / OVERLAY_ALPHA_CHANGE_SPEED;
        while (!KMath.Equals(overlay.Alpha, targetAlpha, AlphaThreshold))
        {
            float next = overlay.Alpha + direction * GameTime.UnscaledDeltaTime / duration;
            bool passed = direction > 0f ? next >= targetAlpha : next <= targetAlpha;
            overlay.Alpha = passed ? targetAlpha : next;
            if (passed) break;
            yield return null;
        }
        if (targetAlpha == 0f) SetOverlayShown(false);
        yield return new WaitRealSeconds(Engine.Time.FixedDeltaTime);
        onEnd?.Invoke();
    }

    private void SetOverlayShown(bool shown)
    {
        overlayCanvas!.Enabled = shown;
        if (overlayCamera != null) overlayCamera.Enabled = shown;
    }

    /// <summary>Scene data, and on the game scene the garbage-collection rule: never the first time, then every second time or after a minute.</summary>
    private void InitSceneData()
    {
        currentScene = GetSceneByName(Engine.ActiveScene.Name);
        sceneStartTime = Now;
        if (currentScene != Scene.GAME) return;
        if (gameSceneLoadCount > 0)
        {
            bool due = gameSceneLoadCount % GAME_SCENE_GARBAGE_COLLECT_LOAD_INTERVAL == 0
                || Now - lastGarbageCollectionTime >= GAME_SCENE_GARBAGE_COLLECTION_INTERVAL;
            if (due)
            {
                GC.Collect();
                GarbageCollectionCount++;
                lastGarbageCollectionTime = Now;
            }
        }
        gameSceneLoadCount++;
    }

    private void FindOverlay()
    {
        var node = SceneObject.FindDeep(OVERLAY_OBJECT_NAME) ?? Engine.ActiveScene.Find(OVERLAY_OBJECT_NAME);
        if (node == null)
        {
            KDebug.LogErrorFor(this, "No \"" + OVERLAY_OBJECT_NAME + "\" object was authored");
            return;
        }
        overlay = node.GetComponent<CanvasGroup>();
        overlayCanvas = node.GetComponent<Canvas>();
        overlayImage = node.GetComponent<Image>();
        overlayCamera = node.Find(OVERLAY_CAMERA_NAME)?.GetComponent<Camera>();
        if (overlay == null || overlayCanvas == null || overlayImage == null)
            KDebug.LogErrorFor(this, "\"" + OVERLAY_OBJECT_NAME + "\" needs a canvas, a canvas group and an image");
    }
}
