/*
 * Checks when routines resume after each kind of wait, and what ends them early. The tests start
 * small iterators on a Host component, run a set number of frames through the TestHost, and
 * compare either the frame numbers noted at each resume or the order of entries in a shared list.
 * The TestHost is created before the components, and Resumes reads the frame count from the
 * current engine. Frame numbers count from the start of the test, so frames run before a routine
 * starts shift the expected values.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Platform.Tests.Routines;

public class RoutineWaitTests
{
    /// <summary>
    /// Routines can write into the same Calls list as these callbacks, which shows where in the
    /// frame they resume.
    /// </summary>
    private sealed class Host : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void Update() => Calls.Add("Update");

        protected internal override void LateUpdate() => Calls.Add("LateUpdate");

        protected internal override void FixedUpdate() => Calls.Add("FixedUpdate");
    }

    private static Host NewHost(string name = "Host") => new SceneObject(name).AddComponent<Host>();

    /// <summary>Notes the frame count at each resume.</summary>
    private static IEnumerator Resumes(List<int> frames, object? wait, int times)
    {
        // The wait comes before the note, so starting the routine records nothing. The same wait
        // object is yielded on each pass and so has to begin afresh each time.
        for (int i = 0; i < times; i++)
        {
            yield return wait;
            frames.Add(Engine.Current.Time.FrameCount);
        }
    }

    [Theory]
    [InlineData(null, new[] { 2, 3, 4 })]
    [InlineData(3, new[] { 4, 7, 10 })]
    public void Frame_waits_resume_after_their_frames(int? frames, int[] expected)
    {
        using var test = new TestHost();
        var host = NewHost();
        test.Host.RunFrames(1);
        var resumed = new List<int>();
        host.StartRoutine(Resumes(resumed, frames is { } n ? new WaitFrames(n) : null, 3));
        test.Host.RunFrames(12);
        Assert.Equal(expected, resumed);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_time_scale_zero_and_real_waits_do_not()
    {
        using var test = new TestHost();
        var host = NewHost();
        test.Host.FrameSeconds = 0.1f;
        test.Engine.Time.TimeScale = 0;
        var scaled = new List<int>();
        var real = new List<int>();
        host.StartRoutine(Resumes(scaled, new WaitSeconds(0.25f), 1));
        host.StartRoutine(Resumes(real, new WaitRealSeconds(0.25f), 1));
        test.Host.RunFrames(10);
        Assert.Empty(scaled);
        // At 0.1 seconds a frame, two frames give 0.2 and three give 0.3, so a wait of 0.25 ends
        // in the third.
        Assert.Equal(new[] { 3 }, real);

        test.Engine.Time.TimeScale = 1;
        test.Host.RunFrames(3);
        // The scaled wait gained nothing in the ten frames at scale zero, so it needs three full
        // frames more and ends in frame 13.
        Assert.Equal(new[] { 13 }, scaled);
    }

    [Fact]
    public void A_scaled_wait_follows_the_time_scale()
    {
        using var test = new TestHost();
        var host = NewHost();
        test.Host.FrameSeconds = 0.125f;
        test.Engine.Time.TimeScale = 2;
        var resumed = new List<int>();
        host.StartRoutine(Resumes(resumed, new WaitSeconds(1f), 1));
        test.Host.RunFrames(8);
        // Each frame counts for 0.125 times 2, or 0.25 scaled seconds, so one second is reached in
        // frame 4. These values are exact in binary, so rounding cannot shift the result.
        Assert.Equal(new[] { 4 }, resumed);
    }

    [Fact]
    public void End_of_frame_waits_resume_after_late_update_and_physics_waits_after_the_physics_callbacks()
    {
        using var test = new TestHost();
        test.Host.FrameSeconds = 0.02f;
        var host = NewHost();
        test.Host.RunFrames(1);
        // The first frame has used up the start-up work, so the list then holds exactly one frame.
        host.Calls.Clear();
        host.StartRoutine(Note(host.Calls, WaitForEndOfFrame.Instance, "end of frame"));
        host.StartRoutine(Note(host.Calls, WaitForPhysicsStep.Instance, "physics step"));
        test.Host.RunFrames(1);
        Assert.Equal(new[] { "FixedUpdate", "physics step", "Update", "LateUpdate", "end of frame" }, host.Calls);
    }

    private static IEnumerator Note(List<string> calls, object wait, string note)
    {
        yield return wait;
        calls.Add(note);
    }

    [Fact]
    public void A_routine_started_at_the_end_of_a_frame_waits_for_the_end_of_the_next_one()
    {
        using var test = new TestHost();
        var host = NewHost();
        var resumed = new List<int>();
        host.StartRoutine(StartsAtEndOfFrame(host, resumed));
        test.Host.RunFrames(3);
        // The second routine starts during the end-of-frame pass of frame 1. It must not be picked
        // up by that same pass, which would give 1 instead of 2.
        Assert.Equal(new[] { 2 }, resumed);
    }

    private static IEnumerator StartsAtEndOfFrame(Component host, List<int> resumed)
    {
        yield return WaitForEndOfFrame.Instance;
        host.StartRoutine(Resumes(resumed, WaitForEndOfFrame.Instance, 1));
    }

    [Fact]
    public void Condition_waits_resume_in_the_first_frame_the_condition_allows()
    {
        using var test = new TestHost();
        var host = NewHost();
        bool open = false;
        var until = new List<int>();
        var whileClosed = new List<int>();
        host.StartRoutine(Resumes(until, new WaitUntil(() => open), 1));
        host.StartRoutine(Resumes(whileClosed, new WaitWhile(() => !open), 1));
        test.Host.RunFrames(5);
        Assert.Empty(until);
        // The condition changes between frames 5 and 6, so both waits must notice it in frame 6
        // without a further delay.
        open = true;
        test.Host.RunFrames(1);
        Assert.Equal(new[] { 6 }, until);
        Assert.Equal(new[] { 6 }, whileClosed);
    }

    [Fact]
    public void Nested_routines_and_waits_on_other_routines_resume_when_those_finish()
    {
        using var test = new TestHost();
        var host = NewHost();
        var order = new List<string>();
        var inner = host.StartRoutine(Steps(order, "inner", 3));
        host.StartRoutine(WaitOn(order, inner));
        host.StartRoutine(Nested(order));
        test.Host.RunFrames(6);
        // Steps yields after its last entry too, so a routine finishes one resume after its final
        // note. The nested one, with two steps, is done in the frame that notes "inner 2", and the
        // routine waiting on inner continues only after inner has ended.
        Assert.Equal(new[] { "inner 0", "nested 0", "inner 1", "nested 1", "inner 2", "nested done", "after inner" }, order.Where(s => s != "inner 3").ToArray());
    }

    private static IEnumerator Steps(List<string> order, string name, int count)
    {
        for (int i = 0; i < count; i++)
        {
            order.Add(name + " " + i);
            yield return null;
        }
    }

    private static IEnumerator WaitOn(List<string> order, Routine other)
    {
        yield return other;
        order.Add("after inner");
    }

    private static IEnumerator Nested(List<string> order)
    {
        // Yielding an iterator runs it to its end as part of this routine, whereas WaitOn yields a
        // routine that was started separately.
        yield return Steps(order, "nested", 2);
        order.Add("nested done");
    }

    [Fact]
    public void A_routine_dies_with_its_component_and_with_its_object_going_inactive()
    {
        using var test = new TestHost();
        var doomed = NewHost("Doomed");
        var hidden = NewHost("Hidden");
        var resumedDoomed = new List<int>();
        var resumedHidden = new List<int>();
        var routine = doomed.StartRoutine(Resumes(resumedDoomed, null, 100));
        var hiddenRoutine = hidden.StartRoutine(Resumes(resumedHidden, null, 100));
        test.Host.RunFrames(2);
        Obj.Destroy(doomed);
        // Deactivation ends the routine at once, so it gets no resume in the next frame and its
        // count stays at 2.
        hidden.SceneObject.SetActive(false);
        test.Host.RunFrames(3);
        // Destruction happens at the end of the frame, so the doomed routine still resumes in that frame.
        Assert.Equal(3, resumedDoomed.Count);
        Assert.Equal(2, resumedHidden.Count);
        Assert.False(routine.IsRunning);
        Assert.False(hiddenRoutine.IsRunning);
        hidden.SceneObject.SetActive(true);
        test.Host.RunFrames(2);
        // Activating the object again does not revive a routine that has already ended.
        Assert.Equal(2, resumedHidden.Count);
    }

    [Fact]
    public void Stopping_one_routine_or_all_of_a_component_ends_them()
    {
        using var test = new TestHost();
        var host = NewHost();
        var a = new List<int>();
        var b = new List<int>();
        var first = host.StartRoutine(Resumes(a, null, 100));
        host.StartRoutine(Resumes(b, null, 100));
        test.Host.RunFrames(1);
        host.StopRoutine(first);
        test.Host.RunFrames(1);
        host.StopAllRoutines();
        test.Host.RunFrames(2);
        // The first routine is stopped after one frame and the second after two, and the last two
        // frames add nothing to either.
        Assert.Equal((1, 2), (a.Count, b.Count));
    }

    [Fact]
    public void A_routine_can_wait_for_a_held_scene_load()
    {
        using var test = new TestHost();
        test.Engine.RegisterScene("Game", _ => { });
        var host = NewHost();
        // The load replaces the active scene, and a routine dies with its component, so the host
        // must be persistent to see the load finish.
        test.Engine.MarkPersistent(host.SceneObject);
        var operation = test.Engine.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        var resumed = new List<int>();
        host.StartRoutine(Resumes(resumed, operation, 1));
        test.Host.RunFrames(10);
        Assert.Empty(resumed);
        operation.AllowSceneActivation = true;
        test.Host.RunFrames(1);
        // Ten frames pass while the load is held, and the routine resumes in the very frame that
        // completes it.
        Assert.Equal(new[] { 11 }, resumed);
    }
}
