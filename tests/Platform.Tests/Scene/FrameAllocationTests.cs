/*
 * Measures the managed memory that running frames allocate and demands exactly zero, both for an
 * empty scene and for ten updating components with a waiting routine each.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class FrameAllocationTests
{
    private sealed class Busy : Component
    {
        public int Frames;

        protected internal override void Update() => Frames++;

        protected internal override void LateUpdate() => Frames++;

        protected internal override void FixedUpdate() => Frames++;
    }

    /// <summary>
    /// Made once and shared by the routines, because a new wait object in each loop would itself
    /// count as an allocation.
    /// </summary>
    private static readonly WaitFrames TwoFrames = new(2);

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
            yield return TwoFrames;
            yield return WaitForEndOfFrame.Instance;
        }
    }

    private static long AllocatedOverFrames(TestHost test, int frames)
    {
        // Warm-up frames let one-time allocations, such as those of first calls and growing
        // buffers, happen before the first reading.
        test.Host.RunFrames(120);
        // Counts bytes ever allocated by this thread, so a garbage collection in between does not
        // change the difference.
        long before = GC.GetAllocatedBytesForCurrentThread();
        test.Host.RunFrames(frames);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Fact]
    public void Frames_of_an_empty_scene_allocate_nothing()
    {
        using var test = new TestHost();
        Assert.Equal(0, AllocatedOverFrames(test, 2000));
    }

    [Fact]
    public void Frames_of_updating_components_and_waiting_routines_allocate_nothing()
    {
        using var test = new TestHost();
        for (int i = 0; i < 10; i++)
        {
            var busy = new SceneObject("Busy " + i).AddComponent<Busy>();
            busy.StartRoutine(Forever());
        }
        Assert.Equal(0, AllocatedOverFrames(test, 2000));
    }
}
