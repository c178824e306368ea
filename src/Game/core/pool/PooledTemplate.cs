using Platform.Scene;

namespace Game.core.pool;

/// <summary>One configured entry of a pool, as authored.</summary>
public sealed class PooledTemplate
{
    public ObjectTemplate? template;

    /// <summary>Idle instances pre-warmed in the loading step and kept at each game-scene initialisation; the refill's base.</summary>
    public int poolSize;

    /// <summary>Whether the background refill runs for this template.</summary>
    public bool autoExpand;

    public PooledTemplate() { }

    public PooledTemplate(ObjectTemplate template, int poolSize, bool autoExpand)
    {
        this.template = template;
        this.poolSize = poolSize;
        this.autoExpand = autoExpand;
    }
}
