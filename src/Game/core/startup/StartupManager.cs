using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;

namespace Game.core.startup;

/// <summary>
/// Brings the start-up scene up: waits for the preferences, sets frame rate, vertical sync, ambient
/// light and screen sleep, queues its warm-up steps and starts the transition to the game scene.
/// </summary>
public sealed class StartupManager : Component
{
    public const int HighFrameRate = 120;
    public const int StandardFrameRate = 60;
    public const int TweenCapacity = 400;
    public const int SequenceCapacity = 150;
    public const int NeverSleep = -1;

    public const string TweeningStep = "Tweening";
    public const string DefaultShaderVariantsStep = "Default Shader variants";
    public const string AdditionalShaderVariantsStep = "Additional Shader variants";
    public const string GarbageCollectionStep = "Garbage collection";

    private static bool initialized;

    /// <summary>The authored default collection of shader variants to warm up; may be empty.</summary>
    public string? shaderVariantCollection;

    public static bool IsInitialized() => initialized;

    /// <summary>Back to "not yet started", as for a fresh application.</summary>
    internal static void ResetState() => initialized = false;

    protected override void Start() => StartRoutine(RunStartupSequence());

    private IEnumerator RunStartupSequence()
    {
        while (!PreferencesExist()) yield return WaitForEndOfFrame.Instance;

        Engine.Time.TargetFrameRate = App.IsHighFrameRateSupported() ? HighFrameRate : StandardFrameRate;
        Engine.Time.VSyncCount = 1;
        UseFlatAmbientLight();
        if (App.ShouldPreventDeviceSleeping()) Engine.SleepTimeout = NeverSleep;

        QueueWarmUpSteps();
        StartTransitionToGameScene();
        initialized = true;
    }

    private void QueueWarmUpSteps()
    {
        var resources = ResourceManager.instance;
        if (resources == null)
        {
            KDebug.LogErrorFor(this, "StartupManager found no loading queue; nothing is warmed up");
            return;
        }
        resources.AddToLoadingQueue(SetUpTweening, TweeningStep, 0);
        if (!string.IsNullOrEmpty(shaderVariantCollection))
        {
            string collection = shaderVariantCollection;
            resources.AddToLoadingQueue(() => WarmUpShaderVariants(collection), DefaultShaderVariantsStep, 0);
        }
        if (App.GetAdditionalShaderVariantCollections().Count > 0)
            resources.AddToLoadingQueue(WarmUpAdditionalShaderVariants, AdditionalShaderVariantsStep, 0);
        resources.AddToLoadingQueue(() => GC.Collect(), GarbageCollectionStep, 0);
    }

    /// <summary>Makes every tween and sequence the game needs up front, so none is made while playing.</summary>
    private static void SetUpTweening() => Tweens.SetCapacity(TweenCapacity, SequenceCapacity);

    private static void WarmUpAdditionalShaderVariants()
    {
        var collections = App.GetAdditionalShaderVariantCollections();
        for (int i = 0; i < collections.Count; i++) WarmUpShaderVariants(collections[i]);
    }

    /// <summary>
    /// The renderer compiles its shaders when the window opens, so a collection has nothing left to
    /// compile; the step stays so that the start-up order is the same with a renderer that needs it.
    /// </summary>
    private static void WarmUpShaderVariants(string collection) => KDebug.LogDebug("Shader variants ready: " + collection);

    /// <summary>One ambient colour from every direction.</summary>
    private void UseFlatAmbientLight()
    {
        var environment = Engine.World.Environment;
        environment.AmbientGround = environment.AmbientSky;
        Engine.World.Environment = environment;
    }

    /// <summary>The start-up sequence waits for the preferences manager to exist.</summary>
    private static bool PreferencesExist() => Obj.Exists(Preferences.instance);

    /// <summary>The transition to the game scene, which runs the loading queue.</summary>
    private void StartTransitionToGameScene()
    {
        if (SceneTransitionManager.instance is { } transitions) transitions.TransitionFromStartupSceneToGameScene();
        else KDebug.LogErrorFor(this, "StartupManager found no SceneTransitionManager; the game scene is never loaded");
    }
}
