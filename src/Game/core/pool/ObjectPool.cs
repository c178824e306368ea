using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;

namespace Game.core.pool;

/// <summary>
/// Pools of idle instances per template, reachable also by a string id. Configured entries are pre-warmed
/// in a loading step, trimmed back at every game-scene initialisation and, where configured, refilled in
/// the background when they run low. Idle instances wait under an inactive holder object.
/// </summary>
public abstract class ObjectPool : Component
{
    public const float EXPAND_THRESHOLD_RATIO = 0.5f;
    public const float POOL_SIZE_INCREMENT_RATIO = 1.0f;
    public const float MAX_INCREASED_POOL_SIZE_RATIO = 10.0f;

    public PooledTemplate[] pooledTemplates = Array.Empty<PooledTemplate>();

    /// <summary>Whether handing an instance out also switches it on when its own flag is off.</summary>
    public bool activateObjectsOnGet;

    protected Dictionary<ObjectTemplate, List<SceneObject>> poolByObject = new();
    protected Dictionary<string, List<SceneObject>> poolById = new();
    protected Dictionary<string, ObjectTemplate> idToTemplate = new();
    private List<DelayedRecycle> delayedRecycles = new();
    private readonly List<Routine> refillRoutines = new();
    protected SceneObject? objectsParent;
    private static readonly WaitFrames TwoFrames = new(2);

    /// <summary>False for a slot whose template the subclass instantiates directly: it is neither pre-warmed nor trimmed.</summary>
    protected virtual bool IsPooled(int slot) => true;

    /// <summary>The subclass's own set-up, run at the start of the loading step.</summary>
    protected abstract void Init();

    protected override void Start()
    {
        poolByObject = new Dictionary<ObjectTemplate, List<SceneObject>>();
        poolById = new Dictionary<string, List<SceneObject>>();
        idToTemplate = new Dictionary<string, ObjectTemplate>();
        delayedRecycles = new List<DelayedRecycle>();
        objectsParent = new SceneObject(ClassName.FullOf(GetType()) + "Objects", SceneObject);
        objectsParent.SetActive(false);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(InitPool, GetType(), 0);
        else KDebug.LogErrorFor(this, GetType().Name + " found no loading queue; nothing is pre-warmed");
        if (EventManager.instance is { } bus) bus.AddListener<Events.Core.Init>(this, OnInit);
        else KDebug.LogErrorFor(this, GetType().Name + " found no event bus; idle lists are never trimmed");
    }

    /// <summary>The loading step: the subclass's set-up, then every configured entry pre-warmed.</summary>
    internal void InitPool()
    {
        Init();
        for (int i = 0; i < pooledTemplates.Length; i++)
        {
            var entry = pooledTemplates[i];
            if (entry?.template == null) KDebug.LogError($"Template {i} in {GetType().Name} is missing");
            else if (!IsPooled(i)) continue;
            else if (entry.poolSize == 0) KDebug.LogError($"Pool size for \"{entry.template.Name}\" is 0.");
            else InitPoolForTemplate(entry.template, entry.poolSize);
        }
    }

    /// <summary>Registers the template (and its id) and makes sure at least <paramref name="count"/> instances are idle.</summary>
    public void InitPoolForTemplate(ObjectTemplate? template, int count)
    {
        if (template == null) return;
        ListOf(template);
        var reusable = template.GetComponent<ReusableObject>();
        if (reusable == null)
        {
            KDebug.LogError($"Template \"{template.Name}\" does not contain a reusable object and thus is not poolable");
            return;
        }
        RegisterId(reusable.Id, template);
        var taken = new List<SceneObject>(count);
        for (int i = 0; i < count; i++)
            if (GetObject(template, null) is { } instance) taken.Add(instance);
        for (int i = 0; i < taken.Count; i++) Recycle(taken[i]);
    }

    public PooledTemplate? GetPooledTemplate(int index) =>
        index >= 0 && index < pooledTemplates.Length ? pooledTemplates[index] : null;

    public ObjectTemplate? GetTemplate(string id)
    {
        if (idToTemplate.TryGetValue(id, out var template)) return template;
        KDebug.LogError($"Template with id \"{id}\" not found.");
        return null;
    }

    /// <summary>An idle instance of the template (or a new one), moved under the parent and told it was taken.</summary>
    public SceneObject? GetObject(ObjectTemplate template, SceneObject? parent) =>
        Take(poolByObject.GetValueOrDefault(template), template, parent, activate: true);

    public SceneObject? GetObject(string id, SceneObject? parent) =>
        Take(poolById.GetValueOrDefault(id), idToTemplate.GetValueOrDefault(id), parent, activate: true);

    /// <summary>An instance as it is: a reused one stays under the holder, a new one at the scene root; no hook.</summary>
    public SceneObject? GetObjectInactive(ObjectTemplate template) =>
        Take(poolByObject.GetValueOrDefault(template), template, null, activate: false);

    public SceneObject? GetObjectInactive(string id) =>
        Take(poolById.GetValueOrDefault(id), idToTemplate.GetValueOrDefault(id), null, activate: false);

    private SceneObject? Take(List<SceneObject>? idle, ObjectTemplate? template, SceneObject? parent, bool activate)
    {
        if (idle != null && idle.Count > 0)
        {
            var reused = idle[0];
            idle.RemoveAt(0);
            if (Obj.Exists(reused))
            {
                if (!activate) return reused;
                reused.SetParent(parent, worldPositionStays: false);
                if (activateObjectsOnGet && !reused.ActiveSelf) reused.SetActive(true);
                reused.GetComponent<ReusableObject>()?.OnStart();
                return reused;
            }
        }
        return template == null ? null : MakeInstance(template, parent, activate);
    }

    private SceneObject? MakeInstance(ObjectTemplate template, SceneObject? parent, bool activate)
    {
        SceneObject instance;
        try { instance = template.Instantiate(null); }
        catch (Exception e)
        {
            KDebug.LogError($"Exception while trying to create instance of \"{template.Name}\": {e}");
            return null;
        }
        if (activate) instance.SetParent(parent, worldPositionStays: false);
        var reusable = instance.GetComponent<ReusableObject>();
        if (reusable == null)
        {
            KDebug.LogError($"Object \"{instance.Name}\" doesn't have a ReusableObject component.");
            return null;
        }
        reusable.SetTemplate(template);
        if (activate)
        {
            reusable.OnStart();
            if (activateObjectsOnGet && !instance.ActiveSelf) instance.SetActive(true);
        }
        return instance;
    }

    /// <summary>Returns the object to its template's idle list at once.</summary>
    public void Recycle(SceneObject target)
    {
        target.Transform.Rotation = Quaternion.Identity;
        var reusable = target.GetComponent<ReusableObject>();
        if (reusable == null)
        {
            KDebug.LogError($"The object \"{target.Name}\" can't be recycled as it is not reusable");
            return;
        }
        reusable.OnRecycle();
        target.SetParent(objectsParent, worldPositionStays: false);
        var template = reusable.GetTemplate();
        if (template == null) return;
        ListOf(template).Add(target);
        RegisterId(reusable.Id, template);
    }

    /// <summary>Returns the object once <paramref name="delay"/> seconds of real or scaled time have passed.</summary>
    public void Recycle(SceneObject target, float delay, bool realtime) =>
        delayedRecycles.Add(new DelayedRecycle(target, delay, realtime));

    protected override void Update()
    {
        for (int i = 0; i < delayedRecycles.Count; i++)
        {
            var pending = delayedRecycles[i];
            pending.timer -= pending.realtime ? GameTime.UnscaledDeltaTime : GameTime.DeltaTime;
            if (pending.timer > 0f) continue;
            delayedRecycles.RemoveAt(i--);
            // An object destroyed while it waited (its scene was unloaded) has nothing left to return.
            if (Obj.Exists(pending.target)) Recycle(pending.target);
        }
    }

    /// <summary>At every game-scene initialisation: idle lists trimmed to their size, refills started afresh.</summary>
    private void OnInit()
    {
        for (int i = 0; i < refillRoutines.Count; i++) refillRoutines[i].Stop();
        refillRoutines.Clear();
        for (int i = 0; i < pooledTemplates.Length; i++)
        {
            var entry = pooledTemplates[i];
            if (entry?.template == null || !IsPooled(i)) continue;
            if (!poolByObject.TryGetValue(entry.template, out var idle))
            {
                KDebug.LogError($"Pool for template \"{entry.template.Name}\" not found.");
                continue;
            }
            while (idle.Count > entry.poolSize)
            {
                Obj.Destroy(idle[0]);
                idle.RemoveAt(0);
            }
            if (entry.autoExpand) refillRoutines.Add(StartRoutine(Refill(entry, idle)));
        }
    }

    private IEnumerator Refill(PooledTemplate entry, List<SceneObject> idle)
    {
        int poolSize = entry.poolSize;
        int refillThreshold = (int)(poolSize * EXPAND_THRESHOLD_RATIO);
        int maxRefill = poolSize;
        bool refilling = false;
        // Spread the pools over frames so that they do not all make instances in the same one.
        yield return Random.Shared.NextDouble() > 0.5 ? TwoFrames : null;
        while (true)
        {
            if (!refilling)
            {
                if (idle.Count >= refillThreshold)
                {
                    yield return null;
                    continue;
                }
                refilling = true;
                maxRefill = Math.Min((int)(poolSize * MAX_INCREASED_POOL_SIZE_RATIO), maxRefill + (int)(poolSize * POOL_SIZE_INCREMENT_RATIO));
            }
            else if (idle.Count >= maxRefill)
            {
                refilling = false;
                yield return null;
                continue;
            }
            var instance = MakeInstance(entry.template!, null, activate: false);
            if (instance == null)
            {
                KDebug.LogError($"Cancelling refill for \"{entry.template!.Name}\" since instantiation was unsuccessful");
                yield break;
            }
            instance.SetParent(objectsParent, worldPositionStays: false);
            idle.Add(instance);
            yield return idle.Count < poolSize || idle.Count >= maxRefill ? null : TwoFrames;
        }
    }

    private List<SceneObject> ListOf(ObjectTemplate template)
    {
        if (poolByObject.TryGetValue(template, out var list)) return list;
        list = new List<SceneObject>();
        poolByObject.Add(template, list);
        return list;
    }

    private void RegisterId(string id, ObjectTemplate template)
    {
        if (string.IsNullOrEmpty(id) || poolById.ContainsKey(id)) return;
        poolById[id] = ListOf(template);
        idToTemplate[id] = template;
    }
}
