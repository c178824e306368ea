/*
 * Checks how the loading queue orders start-up steps, how it paces and reports a run, and how the
 * runtime queue treats deferred actions. Most tests build a Startup, which owns a rig and a scene
 * with an EventManager and a ResourceManager, then queue named steps and compare either the queued
 * names or the Ran list. Time moves only when the test asks the rig's host for frames, so a test
 * calls ProcessLoadingQueue and then runs frames until IsLoadingDone. Manager instances are static
 * and outlive a test, so Startup clears them before it builds its scene.
 */
using System.Collections;
using Platform.Input;
using Platform.Logging;
using Platform.Routines;
using Platform.Scene;

namespace Game.Tests.Core;

public class LoadingQueueTests
{
    private sealed class Startup
    {
        /// <summary>
        /// Created by its initializer, so the rig exists before the constructor body adds any scene
        /// object. Startup does not dispose it; the test does, through its own using variable.
        /// </summary>
        public readonly CoreRig Test = new();
        public readonly ResourceManager Resources;
        /// <summary>
        /// Filled by the steps themselves as they run, so it shows the order of execution, while
        /// QueuedNames shows the order of waiting.
        /// </summary>
        public readonly List<string> Ran = new();

        public Startup()
        {
            // These slots may still hold managers from an earlier test, because static fields last
            // as long as the process. They must be emptied before AddComponent, which runs a
            // component's Awake at once and lets it claim its slot.
            EventManager.instance = null;
            ResourceManager.instance = null;
            CloudSaveManagerBase.instance = null;
            var managers = new SceneObject("Managers");
            managers.AddComponent<EventManager>();
            Resources = managers.AddComponent<ResourceManager>();
        }

        /// <summary>
        /// Returns a delegate and records nothing yet; the name enters Ran only when the queue
        /// invokes it.
        /// </summary>
        public Action Step(string name) => () => Ran.Add(name);

        public void Queue(string name, uint priority) => Resources.AddToLoadingQueue(Step(name), name, priority);

        /// <summary>
        /// Uses the overload that takes dependencies and no priority. Later insertions treat such a
        /// step like one of priority 0, as the Journey case below shows.
        /// </summary>
        public void QueueAfter(string name, params string[] dependencies) =>
            Resources.AddToLoadingQueue(Step(name), name, Array.ConvertAll(dependencies, d => new LoadingDependency(d)));

        public string[] QueuedNames() => Resources.LoadingQueue.Select(s => s.name).ToArray();

        /// <summary>
        /// Asserts the result of RunUntil, so a queue that does not finish within the limit fails
        /// here instead of leaving a partial Ran list for the caller to compare.
        /// </summary>
        public void RunToEnd()
        {
            Resources.ProcessLoadingQueue();
            Assert.True(Test.Host.RunUntil(Resources.IsLoadingDone, 1000));
        }
    }

    [Fact]
    public void Higher_priorities_run_first_and_ties_keep_their_queuing_order()
    {
        // A and B tie at 5 and keep their order, while C at 7 is queued last yet moves ahead of
        // both.
        var startup = new Startup();
        using var test = startup.Test;
        startup.Queue("A", 5);
        startup.Queue("B", 5);
        startup.Queue("C", 7);
        startup.RunToEnd();
        Assert.Equal(new[] { "C", "A", "B" }, startup.Ran);
    }

    [Fact]
    public void A_step_with_dependencies_goes_right_after_the_step_it_names_even_ahead_of_earlier_priorities()
    {
        var startup = new Startup();
        using var test = startup.Test;
        startup.Queue("Analytics", 0xFFFFFFFF);
        // Journey first lands right behind Analytics. Preferences and PlaytimeManager have
        // priorities above 0 and are later inserted between the two, while SfxManager ties at 0
        // and goes behind Journey.
        startup.QueueAfter("Journey", "Analytics");
        startup.Queue("Preferences", 0xFFFFFFFE);
        startup.Queue("PlaytimeManager", 1000);
        startup.Queue("SfxManager", 0);
        // Query is placed directly after Analytics, ahead of Preferences despite that step's
        // priority of 0xFFFFFFFE. A dependency therefore fixes the position at the moment of
        // queuing, but does not keep later steps from coming between.
        startup.QueueAfter("Query", "Analytics");
        startup.RunToEnd();
        Assert.Equal(new[] { "Analytics", "Query", "Preferences", "PlaytimeManager", "Journey", "SfxManager" }, startup.Ran);
        Assert.Empty(test.Errors);
    }

    [Fact]
    public void A_missing_dependency_holds_nothing_back_and_the_dependency_queued_later_goes_before_its_dependent()
    {
        var startup = new Startup();
        using var test = startup.Test;
        startup.Queue("First", 0);
        // Y is not queued yet, so X simply goes to the end and would run without it.
        startup.QueueAfter("X", "Y");
        Assert.Equal(new[] { "First", "X" }, startup.QueuedNames());
        startup.Queue("Last", 0);
        // By priority alone Y would go behind Last, since all are at 0. Because X waits for Y, it
        // is inserted just before X instead.
        startup.Queue("Y", 0);
        Assert.Equal(new[] { "First", "Y", "X", "Last" }, startup.QueuedNames());
    }

    [Fact]
    public void Inconsistent_dependencies_are_reported_and_the_step_still_follows_its_dependency()
    {
        var startup = new Startup();
        using var test = startup.Test;
        // Builds a contradiction: B wants New before it, New wants A before it, yet B already
        // stands ahead of A. No position for New satisfies both, so one error is logged and New
        // goes after A, leaving B too early.
        startup.QueueAfter("B", "New");
        startup.Queue("A", 0);
        startup.QueueAfter("New", "A");
        Assert.Equal(new[] { "Problematic dependencies/dependents for New" }, test.Errors);
        Assert.Equal(new[] { "B", "A", "New" }, startup.QueuedNames());
    }

    [Fact]
    public void Steps_of_a_class_are_named_after_its_full_name()
    {
        var startup = new Startup();
        using var test = startup.Test;
        // The queue derives the name from the type, namespace included, so Utils.KFile keeps its
        // prefix and GameTime, in the global namespace, has none. The dependency is built from the
        // type as well, so it must yield the same name to match.
        startup.Resources.AddToLoadingQueue(() => { }, typeof(Utils.KFile), 0);
        startup.Resources.AddToLoadingQueue(() => { }, typeof(GameTime), new LoadingDependency(typeof(Utils.KFile)));
        Assert.Equal(new[] { "Utils.KFile", "GameTime" }, startup.QueuedNames());
    }

    [Fact]
    public void One_step_runs_per_interval_of_real_time_and_a_throwing_step_is_logged_and_counted()
    {
        var startup = new Startup();
        using var test = startup.Test;
        test.Host.FrameSeconds = 0.004f;
        // A stopped time scale proves that the wait between steps does not use scaled time; if it
        // did, the second step would never run.
        test.Engine.Time.TimeScale = 0;
        var frames = new List<int>();
        startup.Resources.AddToLoadingQueue(() => throw new InvalidOperationException("broken step"), "Broken", 0);
        startup.Resources.AddToLoadingQueue(() => frames.Add(test.Engine.Time.FrameCount), "Next", 0);
        startup.Resources.AddToLoadingQueue(() => frames.Add(test.Engine.Time.FrameCount), "Last", 0);
        // Moves the host off its first frame, so the steps below are counted from frame 1.
        test.Host.RunFrames(1);
        // The first step runs inside this call, before any further frame. Its exception must not
        // escape, and it still counts as finished, which gives 1 of 3 steps below.
        startup.Resources.ProcessLoadingQueue();
        Assert.Contains(test.LogLines.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("broken step"));
        Assert.Equal(1f / 3f, startup.Resources.GetLoadingProgress());
        // With the first step run in frame 1, the others follow three frames apart, in frames 4
        // and 7.
        test.Host.RunUntil(startup.Resources.IsLoadingDone, 100);
        // 0.01 s of real time at 0.004 s per frame is three frames, whatever the time scale.
        Assert.Equal(new[] { 4, 7 }, frames);
    }

    [Fact]
    public void Progress_counts_finished_steps_until_the_run_is_done()
    {
        var startup = new Startup();
        using var test = startup.Test;
        for (int i = 0; i < 4; i++) startup.Queue("Step" + i, 0);
        test.Host.RunFrames(1);
        Assert.Equal(0f, startup.Resources.GetLoadingProgress());
        startup.Resources.ProcessLoadingQueue();
        // Stops midway on purpose: two of four steps have run, so progress must be 0.5 and the run
        // must not yet count as done.
        test.Host.RunUntil(() => startup.Ran.Count == 2, 100);
        Assert.Equal(0.5f, startup.Resources.GetLoadingProgress());
        Assert.False(startup.Resources.IsLoadingDone());
        test.Host.RunUntil(startup.Resources.IsLoadingDone, 100);
        Assert.Equal(1f, startup.Resources.GetLoadingProgress());
    }

    [Fact]
    public void A_step_queued_during_the_run_runs_in_it_and_one_queued_after_it_never_runs()
    {
        var startup = new Startup();
        using var test = startup.Test;
        // The step queues another one while the run is under way. Urgent has priority 9 against 0
        // for Second, so it runs next, which shows that the queue is read afresh rather than
        // copied at the start.
        startup.Resources.AddToLoadingQueue(() =>
        {
            startup.Ran.Add("First");
            startup.Queue("Urgent", 9);
        }, "First", 0);
        startup.Queue("Second", 0);
        startup.RunToEnd();
        Assert.Equal(new[] { "First", "Urgent", "Second" }, startup.Ran);

        // Emptied so that the check below sees only what queuing Late causes: no step run, no log
        // entry, and a run that still counts as done.
        test.LogLines.Clear();
        startup.Queue("Late", 0);
        test.Host.RunFrames(30);
        Assert.DoesNotContain("Late", startup.Ran);
        Assert.Empty(test.LogLines.Entries);
        Assert.True(startup.Resources.IsLoadingDone());
    }

    /// <summary>
    /// A cloud store whose wait lasts until the test sets LoadOver. Calls records the order in
    /// which the queue uses it, and the remaining overrides return fixed answers or do nothing.
    /// </summary>
    private sealed class SlowCloud : CloudSaveManagerBase
    {
        public readonly List<string> Calls = new();
        public bool LoadOver;

        public override bool IsCloudSaveAvailable() => true;
        public override void LoadAll(bool networkOnly) => Calls.Add("LoadAll " + networkOnly);
        public override bool Exists(string name) => false;
        public override void Delete(string name) { }
        public override byte[]? GetSaveData(string name) => null;
        public override void Save(string name, byte[] data) { }

        /// <summary>
        /// An iterator, so the entry is added when the routine is first advanced and not when the
        /// method is called. It then checks LoadOver once per resumption.
        /// </summary>
        public override IEnumerator InitialWait()
        {
            Calls.Add("InitialWait");
            while (!LoadOver) yield return WaitForEndOfFrame.Instance;
        }
    }

    [Fact]
    public void A_cloud_store_starts_loading_before_the_first_step_and_is_waited_for_after_the_last()
    {
        var startup = new Startup();
        using var test = startup.Test;
        var cloud = new SceneObject("Cloud").AddComponent<SlowCloud>();
        // The step writes to the cloud's own list, so a single comparison covers the order of
        // LoadAll, the step and InitialWait.
        startup.Resources.AddToLoadingQueue(() => cloud.Calls.Add("Step"), "Step", 0);
        test.Host.RunFrames(1);
        startup.Resources.ProcessLoadingQueue();
        test.Host.RunFrames(10);
        Assert.Equal(new[] { "LoadAll False", "Step", "InitialWait" }, cloud.Calls);
        // All steps have run, but the open InitialWait still holds the run back until LoadOver is
        // set and frames let the routine see it.
        Assert.False(startup.Resources.IsLoadingDone());
        cloud.LoadOver = true;
        test.Host.RunFrames(2);
        Assert.True(startup.Resources.IsLoadingDone());
    }

    [Fact]
    public void The_runtime_queue_runs_deferred_actions_and_drops_them_at_the_end_of_an_attempt()
    {
        var startup = new Startup();
        using var test = startup.Test;
        test.Host.RunFrames(1);
        // The throwing action comes first, so the second one shows that a failure is logged and
        // does not stop the actions behind it.
        startup.Resources.AddToRuntimeQueue(() => throw new InvalidOperationException("deferred"));
        startup.Resources.AddToRuntimeQueue(() => startup.Ran.Add("deferred"));
        test.Host.RunFrames(12);
        Assert.Equal(new[] { "deferred" }, startup.Ran);
        Assert.Contains(test.LogLines.Entries, e => e.Level == LogLevel.Exception && e.Message.Contains("deferred"));

        startup.Resources.AddToRuntimeQueue(() => startup.Ran.Add("dropped"));
        // Raised before any frame has passed, so the action is still waiting and the event must
        // discard it. The frames that follow would otherwise run it.
        EventManager.instance!.Call<Events.Core.End>(null);
        test.Host.RunFrames(12);
        Assert.Equal(new[] { "deferred" }, startup.Ran);
    }

    [Theory]
    [InlineData(1f / 60f, 1)]
    [InlineData(0.0009765625f, 10)]
    [InlineData(0.5f, 1)]
    public void The_loading_interval_spans_whole_frames_and_at_least_one(float frameSeconds, int expected)
    {
        // With an interval of 0.01 s, frames of 1/1024 s give 10.24, expected as 10, so a part
        // frame is not rounded up. Frames of 1/60 s give 0.6 and frames of 0.5 s give 0.02, and
        // both must still yield 1.
        using var test = new CoreRig();
        test.Host.FrameSeconds = frameSeconds;
        test.Host.RunFrames(1);
        Assert.Equal(expected, ResourceManager.GetLoadingUpdateIntervalFrameCount());
    }

    [Fact]
    public void The_game_time_step_registers_the_time_scale_commands_and_keys()
    {
        var startup = new Startup();
        using var test = startup.Test;
        new SceneObject("Shortcuts").AddComponent<DebugShortcuts>();
        new SceneObject("Time").AddComponent<GameTime>();
        test.Host.RunFrames(1);
        // the shortcuts component queues its own default bindings first
        Assert.Equal(new[] { DebugShortcuts.LoadingStepName, "GameTime" }, startup.QueuedNames());
        startup.RunToEnd();
        // The commands exist only once the queued GameTime step has run, hence RunToEnd first.
        // Each must undo the other: 1 to 0.5 and back to 1.
        Assert.True(test.Engine.Commands.Execute("slowdown").Succeeded);
        Assert.Equal(0.5f, test.Engine.Time.TimeScale);
        Assert.True(test.Engine.Commands.Execute("speedup").Succeeded);
        Assert.Equal(1f, test.Engine.Time.TimeScale);
        Assert.Contains(DebugShortcuts.ConsoleShortcuts, s => s.key == KeyCode.Period);
        Assert.Contains(DebugShortcuts.ConsoleShortcuts, s => s.key == KeyCode.Slash);
    }
}
