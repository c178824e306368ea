using Platform.Scene;

namespace Game.core.pool;

/// <summary>A return to the pool that waits: seconds left, on real or scaled time.</summary>
internal sealed class DelayedRecycle
{
    public DelayedRecycle(SceneObject target, float timer, bool realtime)
    {
        this.target = target;
        this.timer = timer;
        this.realtime = realtime;
    }

    public readonly SceneObject target;
    public float timer;
    public readonly bool realtime;
}
