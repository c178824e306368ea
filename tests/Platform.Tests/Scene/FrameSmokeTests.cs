/*
 * Runs whole frames on a headless host to check how physics steps relate to frames and when a
 * destroyed object stops existing.
 */
using Platform.Drawing;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class FrameSmokeTests
{
    private sealed class Counter : Component
    {
        public int Updates, Fixed;
        protected internal override void Update() => Updates++;
        protected internal override void FixedUpdate() => Fixed++;
    }

    [Fact]
    public void Sixty_frames_of_a_second_run_fifty_physics_steps()
    {
        using var test = new TestHost();
        var counter = new SceneObject("Counter").AddComponent<Counter>();
        test.Host.RunFrames(60);
        Assert.Equal(60, counter.Updates);
        // A step lasts 0.02 s; rounding in the summed frame times may leave the fiftieth just
        // short, so 49 passes too.
        Assert.InRange(counter.Fixed, 49, 50);
    }

    [Fact]
    public void Destroyed_object_tests_as_gone_after_the_frame()
    {
        using var test = new TestHost();
        var label = new SceneObject("Label").AddComponent<ScreenLabel>();
        Obj.Destroy(label.SceneObject);
        // Destroy is deferred: the component still exists until a frame has run.
        Assert.True(Obj.Exists(label));
        test.Host.RunFrames(1);
        Assert.False(Obj.Exists(label));
        Assert.False(Obj.Exists(label.SceneObject));
    }
}
