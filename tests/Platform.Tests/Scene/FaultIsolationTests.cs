/*
 * Checks that an exception thrown by scene code is logged and stays contained. One test throws
 * from a component callback, the others from a running routine and from a routine's wait
 * condition. In each case a healthy neighbour, either a recorder on another object or a ticking
 * routine, must go on being called while the log holds the exception. Each test builds its own
 * TestHost, sets the scene up first and only then runs frames.
 */
using System.Collections;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Tests.Scene;

public class FaultIsolationTests
{
    private sealed class Thrower : Component
    {
        /// <summary>
        /// Selects the callback that throws; the other two return without effect.
        /// </summary>
        public string Where = "";

        protected internal override void Start() { if (Where == "Start") throw new InvalidOperationException("start failed"); }

        protected internal override void Update() { if (Where == "Update") throw new InvalidOperationException("update failed"); }

        protected internal override void LateUpdate() { if (Where == "LateUpdate") throw new InvalidOperationException("late update failed"); }
    }

    [Theory]
    [InlineData("Start", "start failed")]
    [InlineData("Update", "update failed")]
    [InlineData("LateUpdate", "late update failed")]
    public void A_throwing_callback_is_logged_with_its_object_and_the_frame_goes_on(string where, string message)
    {
        using var test = new TestHost();
        var calls = new List<string>();
        var broken = new SceneObject("Broken");
        // The object stays inactive while the component is added and Where is set, so no callback
        // can run before the choice is in place.
        broken.SetActive(false);
        var thrower = broken.AddComponent<Thrower>();
        thrower.Where = where;
        broken.SetActive(true);
        CallbackRecorder.Add(new SceneObject("After"), calls);
        test.Host.RunFrames(2);

        Assert.Contains("After.Update", calls);
        Assert.Equal(2, calls.Count(c => c == "After.LateUpdate"));
        // Update and LateUpdate can throw again in the second frame, so the earliest exception
        // entry is taken instead of demanding a single one.
        var entry = test.LogLines.Entries.First(e => e.Level == LogLevel.Exception);
        Assert.Contains(message, entry.Message);
        Assert.Same(thrower, entry.Context);
    }

    private sealed class RoutineHost : Component
    {
    }

    private static IEnumerator Fails(List<string> calls)
    {
        calls.Add("before");
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    /// <summary>
    /// Has no end of its own, so the number of ticks tells how often the routine was resumed.
    /// </summary>
    private static IEnumerator Ticks(List<string> calls)
    {
        while (true)
        {
            calls.Add("tick");
            yield return null;
        }
    }

    [Fact]
    public void A_throwing_routine_is_logged_with_its_component_and_stopped_while_others_go_on()
    {
        using var test = new TestHost();
        var host = new SceneObject("Routines").AddComponent<RoutineHost>();
        var calls = new List<string>();
        var failing = host.StartRoutine(Fails(calls));
        host.StartRoutine(Ticks(calls));
        test.Host.RunFrames(3);

        Assert.False(failing.IsRunning);
        // Three frames give four ticks: one when StartRoutine runs the routine to its first yield,
        // then one per frame.
        Assert.Equal(4, calls.Count(c => c == "tick"));
        var entry = Assert.Single(test.LogLines.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("routine failed", entry.Message);
        Assert.Same(host, entry.Context);
    }

    [Fact]
    public void A_throwing_wait_condition_stops_its_routine_only()
    {
        using var test = new TestHost();
        var host = new SceneObject("Routines").AddComponent<RoutineHost>();
        var calls = new List<string>();
        var waiting = host.StartRoutine(WaitOnBrokenCondition(calls));
        host.StartRoutine(Ticks(calls));
        test.Host.RunFrames(2);
        Assert.False(waiting.IsRunning);
        Assert.DoesNotContain("after", calls);
        // One tick at the start and one in each of two frames: the broken neighbour cost this
        // routine no step.
        Assert.Equal(3, calls.Count(c => c == "tick"));
        Assert.Single(test.LogLines.Entries, e => e.Level == LogLevel.Exception);
    }

    private static IEnumerator WaitOnBrokenCondition(List<string> calls)
    {
        yield return new Platform.Routines.WaitUntil(() => throw new InvalidOperationException("condition failed"));
        calls.Add("after");
    }
}
