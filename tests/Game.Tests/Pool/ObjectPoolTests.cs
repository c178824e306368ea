/*
 * Follows pooled objects through their whole round: templates are registered, lists pre-warmed,
 * instances handed out, taken back at once or after a delay, and surplus ones destroyed when the
 * game scene initialises. Each test starts a pool on its own rig with the loading step still to
 * run, then fills it through InitPool, InitPoolForTemplate or simply the first GetObject. Idle
 * instances wait under an inactive holder object, which is where IdleCount looks for them.
 * Mistakes in the set-up are expected as logged errors, not as exceptions.
 */
using System.Numerics;
using Platform.Logging;
using Platform.Scene;
using static Game.Tests.Pool.PoolFixtures;

namespace Game.Tests.Pool;

public class ObjectPoolTests
{
    [Fact]
    public void The_holder_and_the_loading_step_are_named_after_the_pool_class()
    {
        using var rig = new CoreRig();
        var pool = StartedPool(rig);
        var holder = pool.SceneObject.Find("Game.Tests.Pool.TestPoolObjects");
        Assert.NotNull(holder);
        // Because the holder is inactive, whatever waits under it is inactive in the hierarchy
        // even when its own switch is on.
        Assert.False(holder.ActiveSelf);
        var step = Assert.Single(ResourceManager.instance!.LoadingQueue);
        Assert.Equal("Game.Tests.Pool.TestPool", step.name);
        Assert.Equal(0u, step.priority);
    }

    [Fact]
    public void Taking_from_an_empty_list_makes_an_instance_and_returning_it_makes_it_the_next_one_taken()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        // Size 0 registers the template without making an instance, so the first GetObject has to
        // create one.
        pool.InitPoolForTemplate(template, 0);
        var parent = new SceneObject("Parent");
        var first = pool.GetObject(template, parent)!;
        Assert.Same(parent, first.Parent);
        Assert.Same(template, first.GetComponent<Gem>()!.GetTemplate());
        Assert.Equal(1, first.GetComponent<Gem>()!.Starts);
        // Any turn away from identity will do; without it the reset on return could not be seen.
        first.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(1, 0, 0);
        pool.Recycle(first);
        Assert.False(first.ActiveInHierarchy);
        Assert.Equal(Quaternion.Identity, first.Transform.Rotation);
        Assert.Same(first, pool.GetObject(template, parent));
        // Starts rises with every hand-out, not just at creation, so reused objects get their
        // start call again.
        Assert.Equal(2, first.GetComponent<Gem>()!.Starts);
    }

    [Fact]
    public void Pre_warming_tops_a_list_up_keeping_the_old_instances_first()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        pool.InitPoolForTemplate(template, 3);
        // ToList runs the three takes at once; left lazy, the query would take objects again each
        // time it was read.
        var old = Enumerable.Range(0, 3).Select(_ => pool.GetObjectInactive(template)!).ToList();
        old.ForEach(pool.Recycle);
        // The size is a target, not an addition: three idle instances are topped up with two new
        // ones to make five.
        pool.InitPoolForTemplate(template, 5);
        var order = Enumerable.Range(0, 5).Select(_ => pool.GetObjectInactive(template)!).ToList();
        Assert.Equal(old, order.Take(3));
        Assert.All(order.Skip(3), o => Assert.DoesNotContain(o, old));
        // The new instances already show one recycle although the test never returned them, so
        // pre-warming itself sends them through the return path.
        Assert.All(order.Skip(3), o => Assert.Equal((1, 1), (o.GetComponent<Gem>()!.Starts, o.GetComponent<Gem>()!.Recycles)));
        Assert.Same(template, order[4].GetComponent<Gem>()!.GetTemplate());
    }

    [Fact]
    public void The_loading_step_runs_the_subclass_set_up_then_pre_warms_each_entry()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig, new PooledTemplate(template, 4, false));
        // Called directly in place of the loading queue.
        pool.InitPool();
        Assert.Equal(1, pool.Inits);
        Assert.Equal(4, IdleCount(pool, template));
    }

    [Fact]
    public void Authoring_mistakes_are_logged_and_survived()
    {
        using var rig = new CoreRig();
        var zero = GemTemplate("Zero");
        // Three faulty entries: one without a template, one of size 0, and one whose template
        // lacks a reusable component.
        var pool = StartedPool(rig, new PooledTemplate(), new PooledTemplate(zero, 0, true), new PooledTemplate(PlainTemplate(), 2, false));
        pool.InitPool();
        Assert.True(rig.Logged(LogLevel.Error, "Template 0 in TestPool is missing"));
        Assert.True(rig.Logged(LogLevel.Error, "Pool size for \"Zero\" is 0."));
        Assert.True(rig.Logged(LogLevel.Error, "Template \"Plain\" does not contain a reusable object and thus is not poolable"));
        // The entry of size 0 was refused and so has no list, which scene initialisation reports
        // when it looks for one.
        rig.Publish<Events.Core.Init>();
        Assert.True(rig.Logged(LogLevel.Error, "Pool for template \"Zero\" not found."));
    }

    [Fact]
    public void Returning_an_object_that_is_not_reusable_only_resets_its_rotation()
    {
        using var rig = new CoreRig();
        var pool = StartedPool(rig);
        var parent = new SceneObject("Parent");
        var plain = new SceneObject("Plain", parent);
        plain.Transform.Rotation = Quaternion.CreateFromYawPitchRoll(0.5f, 0, 0);
        // The rotation is reset before or despite the refusal, while the object stays under its
        // parent.
        pool.Recycle(plain);
        Assert.Equal(Quaternion.Identity, plain.Transform.Rotation);
        Assert.Same(parent, plain.Parent);
        Assert.True(rig.Logged(LogLevel.Error, "The object \"Plain\" can't be recycled as it is not reusable"));
    }

    [Fact]
    public void An_object_the_pool_did_not_make_is_hidden_but_joins_no_list()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        pool.InitPoolForTemplate(template, 0);
        // Made from the template directly, so the pool never recorded it as its own instance.
        var stranger = template.Instantiate();
        pool.Recycle(stranger);
        Assert.False(stranger.ActiveInHierarchy);
        Assert.Equal(1, stranger.GetComponent<Gem>()!.Recycles);
        // The list is still empty after the return, so the pool has to make a new object.
        Assert.NotSame(stranger, pool.GetObject(template, null));
    }

    [Fact]
    public void An_id_stays_with_the_first_template_registered_under_it()
    {
        using var rig = new CoreRig();
        var first = GemTemplate("Red", "gem");
        var second = GemTemplate("Blue", "gem");
        var pool = StartedPool(rig);
        pool.InitPoolForTemplate(first, 1);
        // The id is already taken by the Red template, and this second registration must not
        // replace it.
        pool.InitPoolForTemplate(second, 1);
        Assert.Same(first, pool.GetTemplate("gem"));
        Assert.Equal("Red", pool.GetObject("gem", null)!.Name);
        Assert.Equal("Red", pool.GetObject("gem", null)!.Name); // the list is empty now: a new one of the first template
        // An unknown id yields null and a logged error, not an exception.
        Assert.Null(pool.GetObject("nothing", null));
        Assert.Null(pool.GetTemplate("nothing"));
        Assert.True(rig.Logged(LogLevel.Error, "Template with id \"nothing\" not found."));
    }

    [Fact]
    public void Handing_out_switches_an_object_on_only_when_the_pool_says_so()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        pool.InitPoolForTemplate(template, 1);
        var gem = pool.GetObject(template, null)!;
        // Switches off the object itself, a state that neither the return nor the next hand-out
        // changes by default.
        gem.SetActive(false);
        pool.Recycle(gem);
        Assert.False(pool.GetObject(template, null)!.ActiveSelf);
        // The check above took the gem out again, so it must go back before the flag can be tried
        // on it.
        pool.Recycle(gem);
        pool.activateObjectsOnGet = true;
        Assert.True(pool.GetObject(template, null)!.ActiveSelf);
    }

    [Fact]
    public void A_game_scene_initialisation_destroys_the_oldest_idle_instances_above_the_size()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig, new PooledTemplate(template, 4, false));
        pool.InitPool();
        // Fills the list beyond the entry's size of 4, leaving 7 - 4 = 3 instances to destroy.
        pool.InitPoolForTemplate(template, 7);
        var all = Enumerable.Range(0, 7).Select(_ => pool.GetObjectInactive(template)!).ToList();
        // Returning them in the order of the list makes its first three the longest idle.
        all.ForEach(pool.Recycle);
        rig.Publish<Events.Core.Init>();
        // Destruction is completed by the frame step, so the objects are checked only after it.
        rig.Host.Step();
        Assert.All(all.Take(3), o => Assert.False(Obj.Exists(o)));
        Assert.All(all.Skip(3), o => Assert.True(Obj.Exists(o)));
        Assert.Equal(4, IdleCount(pool, template));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_delayed_return_counts_real_or_scaled_time(bool realtime)
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        rig.Engine.Time.TimeScale = 0f;
        var gem = pool.GetObject(template, null)!;
        pool.Recycle(gem, 0.5f, realtime);
        rig.Host.RunSeconds(0.6f);
        // With time stopped, 0.6 seconds pass the 0.5 second delay in real time only, so the gem
        // is back in the realtime case and still out in the other.
        Assert.Equal(realtime, !gem.ActiveInHierarchy);
        rig.Engine.Time.TimeScale = 1f;
        rig.Host.RunSeconds(0.6f);
        Assert.False(gem.ActiveInHierarchy);
    }

    [Fact]
    public void An_object_destroyed_while_its_delayed_return_waits_is_dropped_quietly()
    {
        using var rig = new CoreRig();
        var template = GemTemplate();
        var pool = StartedPool(rig);
        // The template was never registered here; handing out its first instance is enough for
        // later returns to find a list.
        var gone = pool.GetObject(template, null)!;
        var kept = pool.GetObject(template, null)!;
        pool.Recycle(gone, 0.2f, realtime: false);
        pool.Recycle(kept, 0.2f, realtime: false);
        // Both returns fall due together, and the destroyed object must neither log an error nor
        // hold up the other.
        Obj.Destroy(gone);
        rig.Host.RunSeconds(0.4f);
        Assert.Empty(rig.Errors);
        Assert.Equal(1, IdleCount(pool, template));
        Assert.Same(kept, pool.GetObject(template, null));
    }
}
