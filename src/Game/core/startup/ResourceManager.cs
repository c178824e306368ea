using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.core.startup;

/// <summary>
/// The loading queue: named initialisation steps that managers queue when they start, run once during
/// the start-up transition, one step per 0.01 s of real time. Also a runtime queue of deferred actions.
/// </summary>
public sealed partial class ResourceManager : Component
{
    public const float LOADING_QUEUE_UPDATE_INTERVAL = 0.01f;
    public const int LOADING_QUEUE_BATCH_SIZE = 1;
    public const int RUNTIME_QUEUE_UPDATE_INTERVAL_FRAMES = 2;

    public const string ProblematicDependenciesMessage = "Problematic dependencies/dependents for ";

    public static ResourceManager? instance;

    private static readonly WaitRealSeconds loadingInterval = new(LOADING_QUEUE_UPDATE_INTERVAL);
    private static readonly WaitFrames runtimeInterval = new(RUNTIME_QUEUE_UPDATE_INTERVAL_FRAMES);

    private readonly List<LoadingQueueElement> loadingQueue = new();
    private List<Action> runtimeQueue = new();
    private bool loadingDone;
    private bool loadingRunStarted;
    private int loadingStepCount;
    private int loadingStepsFinished;

    /// <summary>The queue in run order, as it stands.</summary>
    public IReadOnlyList<LoadingQueueElement> LoadingQueue => loadingQueue;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (EventManager.instance is { } bus) bus.AddListener<Events.Core.End>(this, () => runtimeQueue = new List<Action>());
        else KDebug.LogErrorFor(this, "ResourceManager found no event bus; pending runtime actions survive a restart");
        StartRoutine(RunRuntimeQueue());
    }

    /// <summary>The step name of a class: namespace, a point and the class name, or the bare name without a namespace.</summary>
    public static string StepName(Type type) => ClassName.Of(type);

    /// <summary>Queues a step that runs by priority (higher first, ties in queuing order), or by queuing order at 0.</summary>
    public void AddToLoadingQueue(Action action, string name, uint priority)
    {
        int at = priority > 0 ? FirstWithLowerPriority(priority) : FirstDependentOf(name);
        loadingQueue.Insert(at < 0 ? loadingQueue.Count : at, new LoadingQueueElement(action, name, null, priority));
    }

    public void AddToLoadingQueue(Action action, Type type, uint priority) => AddToLoadingQueue(action, StepName(type), priority);

    /// <summary>Queues a step right after the last of the steps it names that is already queued.</summary>
    public void AddToLoadingQueue(Action action, string name, params LoadingDependency[] dependencies)
    {
        var names = new List<string>(dependencies.Length);
        foreach (var dependency in dependencies) names.Add(dependency.name);
        int firstDependent = FirstDependentOf(name);
        int lastDependency = loadingQueue.FindLastIndex(step => names.Contains(step.name));
        int afterLastDependency = lastDependency < 0 ? -1 : lastDependency + 1;
        if (firstDependent >= 0 && afterLastDependency >= 0 && afterLastDependency != firstDependent)
            KDebug.LogError(ProblematicDependenciesMessage + name);
        int at = afterLastDependency >= 0 ? afterLastDependency : firstDependent >= 0 ? firstDependent : loadingQueue.Count;
        loadingQueue.Insert(at, new LoadingQueueElement(action, name, names, 0));
    }

    public void AddToLoadingQueue(Action action, Type type, params LoadingDependency[] dependencies) =>
        AddToLoadingQueue(action, StepName(type), dependencies);

    /// <summary>Starts the one run of the queue on this component.</summary>
    public void ProcessLoadingQueue()
    {
        loadingDone = false;
        StartRoutine(RunLoadingQueue());
    }

    public bool IsLoadingDone() => loadingDone;

    public float GetLoadingProgress()
    {
        if (loadingDone) return 1f;
        return loadingStepCount != 0 ? (float)loadingStepsFinished / loadingStepCount : 0f;
    }

    /// <summary>How many frames one queue interval spans at the current (capped) frame time; at least 1.</summary>
    public static int GetLoadingUpdateIntervalFrameCount()
    {
        float delta = GameTime.UnscaledDeltaTime;
        if (delta <= 0) return 1;
        return Math.Max(1, (int)(LOADING_QUEUE_UPDATE_INTERVAL / delta));
    }

    public void AddToRuntimeQueue(Action action) => runtimeQueue.Add(action);

    /// <summary>
    /// The one run of the loading queue, which the start-up transition starts (or waits on as a nested
    /// routine). The cloud store starts loading first and is waited for last. A step queued after the run
    /// stays queued and never runs.
    /// </summary>
    public IEnumerator RunLoadingQueue()
    {
        if (loadingRunStarted)
        {
            KDebug.LogErrorFor(this, "The loading queue runs only once");
            yield break;
        }
        loadingRunStarted = true;
        loadingDone = false;
        var cloud = CloudSaveManagerBase.instance;
        if (Obj.Exists(cloud)) cloud!.LoadAll(false);
        loadingStepCount = loadingQueue.Count;
        loadingStepsFinished = 0;
        while (loadingQueue.Count > 0)
        {
            for (int i = 0; i < LOADING_QUEUE_BATCH_SIZE && loadingQueue.Count > 0; i++) RunFirstStep();
            yield return loadingInterval;
        }
        cloud = CloudSaveManagerBase.instance;
        if (Obj.Exists(cloud)) yield return cloud!.StartRoutine(cloud.InitialWait());
        loadingDone = true;
    }

    private void RunFirstStep()
    {
        var step = loadingQueue[0];
        try { step.action(); }
        catch (Exception e) { KDebug.LogException(e, this); }
        // The step may have queued others ahead of itself: remove it by identity, not by position.
        loadingQueue.Remove(step);
        loadingStepsFinished++;
    }

    /// <summary>Every second frame, at its end, looks for a deferred action and runs it two frames later.</summary>
    private IEnumerator RunRuntimeQueue()
    {
        while (true)
        {
            yield return runtimeInterval;
            yield return WaitForEndOfFrame.Instance;
            if (runtimeQueue.Count == 0) continue;
            yield return runtimeInterval;
            if (runtimeQueue.Count == 0) continue;
            var action = runtimeQueue[0];
            runtimeQueue.RemoveAt(0);
            try { action(); }
            catch (Exception e) { KDebug.LogException(e, this); }
        }
    }

    private int FirstWithLowerPriority(uint priority) => loadingQueue.FindIndex(step => step.priority < priority);

    private int FirstDependentOf(string name) => loadingQueue.FindIndex(step => step.DependsOn(name));
}
