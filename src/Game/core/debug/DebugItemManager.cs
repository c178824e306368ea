using Platform.Scene;

namespace KInternal;

/// <summary>
/// Hands out debug items for one frame or a number of seconds: an idle item is reused first, then a dead one
/// still on the live list, and only then a new one is made from the template under the debug parent.
/// </summary>
public abstract class DebugItemManager<TItem, TUpdater> : Component
    where TItem : Component
    where TUpdater : DebugItemUpdater<TItem>, new()
{
    public SceneObject? debugParent;
    private List<TItem>? pool;
    private TUpdater? updater;

    protected abstract ObjectTemplate? Template { get; }

    public IReadOnlyList<TItem> IdlePool => pool ?? (IReadOnlyList<TItem>)Array.Empty<TItem>();

    /// <summary>Sets the parent of the items unless one is set already.</summary>
    public void Init(SceneObject parent)
    {
        if (debugParent == null) debugParent = parent;
    }

    /// <summary>A visible item for the caller to fill in; it goes after <paramref name="duration"/> seconds of real time, or after this frame for 0.</summary>
    protected TItem? Get(float duration)
    {
        if (debugParent == null)
        {
            KDebug.LogErrorFor(this, GetType().Name + " has no debug parent");
            return null;
        }
        if (pool == null)
        {
            pool = new List<TItem>();
            updater = debugParent.AddComponent<TUpdater>();
            updater.SetPool(pool);
        }
        if (pool.Count == 0 && (updater!.GetFree() ?? Create()) is { } made) pool.Add(made);
        if (pool.Count == 0) return null;
        var item = pool[0];
        pool.RemoveAt(0);
        item.Enabled = true;
        updater!.Add(item, duration);
        return item;
    }

    protected TItem? Create()
    {
        var item = Template?.Instantiate(debugParent).GetComponentInChildren<TItem>();
        if (item == null) KDebug.LogErrorFor(this, GetType().Name + " has no template that makes a " + typeof(TItem).Name);
        return item;
    }
}
