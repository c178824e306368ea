/*
 * Provides what the pool tests work on: a pool and a reusable component that count the calls made
 * to them, templates that build small objects, and a pool that is started but not yet filled.
 */
using Platform.Scene;

namespace Game.Tests.Pool;

internal sealed class TestPool : ObjectPool
{
    public int Inits;

    protected override void Init() => Inits++;
}

internal sealed class Gem : ReusableObject
{
    public int Starts, Recycles;

    public override void OnStart() => Starts++;

    public override void OnRecycle() => Recycles++;
}

internal static class PoolFixtures
{
    public static ObjectTemplate GemTemplate(string name = "Gem", string id = "") => new(name, parent =>
    {
        var gem = new SceneObject(name, parent);
        // The id is set on every instance, as each one is built from scratch.
        gem.AddComponent<Gem>().id = id;
        return gem;
    });

    public static ObjectTemplate PlainTemplate() => new("Plain", parent => new SceneObject("Plain", parent));

    /// <summary>A started pool on a bus, with the given entries; the loading step not yet run.</summary>
    public static TestPool StartedPool(CoreRig rig, params PooledTemplate[] entries)
    {
        // The queue has to exist before the pool starts, because the pool enters its loading step
        // there.
        rig.AddLoadingQueue();
        var pool = new SceneObject("Pool").AddComponent<TestPool>();
        pool.pooledTemplates = entries;
        rig.Host.Step();
        return pool;
    }

    /// <summary>Idle instances of the template: those waiting under the pool's holder.</summary>
    public static int IdleCount(ObjectPool pool, ObjectTemplate template)
    {
        // The holder's name is the pool's full class name plus "Objects".
        var holder = pool.SceneObject.Find(pool.GetType().FullName + "Objects")!;
        int count = 0;
        foreach (var child in holder.Children)
            if (Obj.Exists(child) && !child.IsDestroyPending && child.GetComponent<ReusableObject>()?.GetTemplate() == template) count++;
        return count;
    }
}
