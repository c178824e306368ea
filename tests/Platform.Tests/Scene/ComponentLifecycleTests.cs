/*
 * Checks the order in which components receive their callbacks, and what happens to objects that
 * are deactivated, destroyed or carried through a scene change. The order tests attach recorders
 * that write into one shared list, run frames through the TestHost and compare the whole list, so
 * an extra or missing callback fails just as a wrong order does. Where start-up is not the
 * subject, a frame is run first and the list cleared, which leaves only what follows. The TestHost
 * is created before the scene objects, and WithoutPhysics keeps FixedUpdate out of the lists where
 * it would only add noise.
 */
using Platform.Scene;

namespace Platform.Tests.Scene;

public class ComponentLifecycleTests
{
    [Fact]
    public void A_new_component_is_created_and_enabled_at_once_and_started_before_its_first_frame()
    {
        using var test = new TestHost();
        // Frames of 0.02 seconds give one physics step each, hence a single FixedUpdate per frame
        // in the expected list.
        test.Host.FrameSeconds = 0.02f;
        var calls = new List<string>();
        CallbackRecorder.Add(new SceneObject("A"), calls);
        // Both callbacks arrive before a frame has run, while Start waits for the first frame and
        // comes ahead of its physics step.
        Assert.Equal(new[] { "A.Awake", "A.OnEnable" }, calls);
        test.Host.RunFrames(2);
        Assert.Equal(new[]
        {
            "A.Awake", "A.OnEnable",
            "A.Start", "A.FixedUpdate", "A.Update", "A.LateUpdate",
            "A.FixedUpdate", "A.Update", "A.LateUpdate",
        }, calls);
    }

    [Fact]
    public void Deactivation_disables_children_too_and_reactivation_enables_without_a_second_creation()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        var parent = new SceneObject("P");
        CallbackRecorder.Add(parent, calls);
        CallbackRecorder.Add(new SceneObject("C", parent), calls);
        // This frame uses up Awake and Start, so if reactivation repeated either of them it would
        // show in the later list.
        test.Host.RunFrames(1);
        calls.Clear();

        parent.SetActive(false);
        test.Host.RunFrames(1);
        Assert.Equal(new[] { "P.OnDisable", "C.OnDisable" }, calls);
        calls.Clear();

        parent.SetActive(true);
        test.Host.RunFrames(1);
        // Parents come before children, and each phase finishes for both objects before the next
        // begins.
        Assert.Equal(new[] { "P.OnEnable", "C.OnEnable", "P.Update", "C.Update", "P.LateUpdate", "C.LateUpdate" }, calls);
    }

    [Fact]
    public void A_component_of_an_inactive_object_is_created_only_when_the_object_becomes_active()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        var holder = new SceneObject("H");
        holder.SetActive(false);
        // The component is added directly, not through CallbackRecorder.Add, because the object
        // must stay inactive. Awake has not run yet, so the list can still be set on the next
        // line.
        var recorder = holder.AddComponent<CallbackRecorder>();
        recorder.Calls = calls;
        test.Host.RunFrames(2);
        Assert.Empty(calls);
        holder.SetActive(true);
        test.Host.RunFrames(1);
        Assert.Equal(new[] { "H.Awake", "H.OnEnable", "H.Start", "H.Update", "H.LateUpdate" }, calls);
    }

    [Fact]
    public void A_disabled_component_stops_updating_and_keeps_its_object_active()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        var recorder = CallbackRecorder.Add(new SceneObject("D"), calls);
        test.Host.RunFrames(1);
        calls.Clear();
        recorder.Enabled = false;
        test.Host.RunFrames(2);
        Assert.Equal(new[] { "D.OnDisable" }, calls);
        // Enabled belongs to the component alone; turning it off leaves the object active.
        Assert.True(recorder.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void Destruction_disables_then_destroys_at_the_end_of_the_frame_children_included()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        var parent = new SceneObject("P");
        CallbackRecorder.Add(parent, calls);
        var child = new SceneObject("C", parent);
        CallbackRecorder.Add(child, calls);
        var other = new SceneObject("O");
        CallbackRecorder.Add(other, calls);
        test.Host.RunFrames(1);
        calls.Clear();

        Obj.Destroy(parent);
        // Destroy only marks the object, so parent and child both still exist until the next frame
        // ends.
        Assert.True(Obj.Exists(child));
        test.Host.RunFrames(1);
        // The doomed objects still get their full Update and LateUpdate. After that OnDisable
        // reaches parent and child before either gets OnDestroy, and O is left untouched.
        Assert.Equal(new[]
        {
            "P.Update", "C.Update", "O.Update", "P.LateUpdate", "C.LateUpdate", "O.LateUpdate",
            "P.OnDisable", "C.OnDisable", "P.OnDestroy", "C.OnDestroy",
        }, calls);
        Assert.False(Obj.Exists(child));
        calls.Clear();
        test.Host.RunFrames(1);
        Assert.Equal(new[] { "O.Update", "O.LateUpdate" }, calls);
    }

    /// <summary>
    /// Creates a stage with a recorder below it and destroys it again within one physics step, so
    /// the recorder is awake and enabled but already doomed before Start could reach it.
    /// </summary>
    private sealed class BuildAndTearDownInPhysics : Component
    {
        public List<string> Calls = new();
        private bool done;

        protected internal override void FixedUpdate()
        {
            // Later physics steps do nothing, so the list holds the life of a single stage.
            if (done) return;
            done = true;
            var stage = new SceneObject("Stage");
            CallbackRecorder.Add(new SceneObject("Rope", stage), Calls);
            Obj.Destroy(stage);
        }
    }

    [Fact]
    public void A_component_whose_object_waits_for_destruction_is_never_started()
    {
        using var test = new TestHost();
        var builder = new SceneObject("Builder").AddComponent<BuildAndTearDownInPhysics>();
        // Two physics steps in one frame: the second step must not start what the first one tore down.
        test.Host.FrameSeconds = 0.05f;
        test.Host.RunFrames(2);
        // Neither Start nor an update may appear, but OnDisable and OnDestroy are still owed
        // because Awake and OnEnable have run.
        Assert.Equal(new[] { "Rope.Awake", "Rope.OnEnable", "Rope.OnDisable", "Rope.OnDestroy" }, builder.Calls);
    }

    [Fact]
    public void Lower_execution_order_runs_first_whatever_the_creation_order()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        CallbackRecorder.Add(new SceneObject("Late"), calls);
        var early = new SceneObject("Early");
        early.SetActive(false);
        // CallbackRecorder.Add would attach the plain recorder, so its steps are repeated by hand
        // for this type: deactivate, add, set the list, activate.
        early.AddComponent<EarlyRecorder>().Calls = calls;
        early.SetActive(true);
        test.Host.RunFrames(1);
        calls.Clear();
        test.Host.RunFrames(1);
        // The order applies within each phase: Early leads both in Update and in LateUpdate, but
        // its LateUpdate still waits for Late's Update.
        Assert.Equal(new[] { "Early.Update", "Late.Update", "Early.LateUpdate", "Late.LateUpdate" }, calls);
    }

    /// <summary>Frame orders read more plainly without the physics callbacks in between.</summary>
    private static void WithoutPhysics(TestHost test) => test.Engine.Time.FixedDeltaTime = 1000f;

    /// <summary>
    /// Differs from its base only in the execution order, so a change in the sequence can come from
    /// nothing else.
    /// </summary>
    private sealed class EarlyRecorder : CallbackRecorder
    {
        public override int ExecutionOrder => -100;
    }

    [Fact]
    public void A_scene_change_destroys_the_old_scene_builds_the_new_one_and_keeps_persistent_objects()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        test.Engine.RegisterScene("Next", _ => CallbackRecorder.Add(new SceneObject("New"), calls));
        CallbackRecorder.Add(new SceneObject("Old"), calls);
        var kept = new SceneObject("Kept");
        CallbackRecorder.Add(kept, calls);
        test.Engine.MarkPersistent(kept);
        test.Host.RunFrames(1);
        calls.Clear();

        test.Engine.LoadScene("Next");
        // The whole change happens inside LoadScene, with no frame run: the old scene is torn down
        // before the new one is built, and the persistent object receives no callback.
        Assert.Equal(new[] { "Old.OnDisable", "Old.OnDestroy", "New.Awake", "New.OnEnable" }, calls);
        calls.Clear();
        test.Host.RunFrames(1);
        // Only the new object gets Start. Kept was started before the change and goes on updating,
        // ahead of New.
        Assert.Equal(new[] { "New.Start", "Kept.Update", "New.Update", "Kept.LateUpdate", "New.LateUpdate" }, calls);
        Assert.Equal("Next", test.Engine.ActiveScene.Name);
        Assert.Same(test.Engine.PersistentScene, kept.Scene);
    }

    [Fact]
    public void A_held_background_load_waits_at_ninety_per_cent_until_activation_is_allowed()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var calls = new List<string>();
        test.Engine.RegisterScene("Game", _ => CallbackRecorder.Add(new SceneObject("Game"), calls));
        var kept = new SceneObject("Managers");
        test.Engine.MarkPersistent(kept);
        var operation = test.Engine.LoadSceneAsync("Game");
        operation.AllowSceneActivation = false;
        // Twenty frames give the load ample time, so only the hold can be keeping it from
        // finishing.
        test.Host.RunFrames(20);
        Assert.Equal(0.9f, operation.Progress);
        Assert.False(operation.IsDone);
        // An empty list shows that the scene's build callback has not run while the load is held.
        Assert.Empty(calls);

        operation.AllowSceneActivation = true;
        // One frame after the release is enough to build the scene, make it active and report full
        // progress.
        test.Host.RunFrames(1);
        Assert.True(operation.IsDone);
        Assert.Equal(1f, operation.Progress);
        Assert.Equal("Game", test.Engine.ActiveScene.Name);
        Assert.Contains("Game.Awake", calls);
        Assert.True(Obj.Exists(kept));
    }

    [Fact]
    public void A_persistent_object_must_be_a_root()
    {
        using var test = new TestHost();
        WithoutPhysics(test);
        var parent = new SceneObject("Parent");
        var child = new SceneObject("Child", parent);
        test.Engine.MarkPersistent(child);
        // The request is refused with a warning: the child stays in its scene, and its parent is
        // not made persistent in its place.
        Assert.NotSame(test.Engine.PersistentScene, child.Scene);
        Assert.True(test.LogLines.Contains(Platform.Logging.LogLevel.Warning, "root"));
    }

    private sealed class SpawnsOnDestroy : Component
    {
        public SceneObject? Spawned;

        /// <summary>
        /// Runs while the scene is being torn down, the moment at which the owner of a new object
        /// is in question.
        /// </summary>
        protected internal override void OnDestroy() => Spawned = new SceneObject("Effect");
    }

    [Fact]
    public void An_object_made_while_the_old_scene_is_torn_down_belongs_to_the_new_scene()
    {
        using var test = new TestHost();
        test.Engine.RegisterScene("Next", _ => { });
        var spawner = new SceneObject("Spawner").AddComponent<SpawnsOnDestroy>();
        test.Engine.LoadScene("Next");
        Assert.NotNull(spawner.Spawned);
        // The spawner's own scene is going away, so the object must join the new one, or it would
        // be lost with the old. The field can still be read because the destroyed component
        // remains an ordinary object in memory.
        Assert.Equal("Next", spawner.Spawned!.Scene.Name);
        Assert.Contains(spawner.Spawned, test.Engine.ActiveScene.Roots);
    }

    private sealed class PauseRecorder : Component
    {
        public readonly List<string> Calls = new();

        protected internal override void OnApplicationPause(bool paused) => Calls.Add("pause " + paused);

        protected internal override void OnApplicationQuit() => Calls.Add("quit");
    }

    [Fact]
    public void Pause_and_quit_reach_every_live_component_once()
    {
        using var test = new TestHost();
        var recorder = new SceneObject("App").AddComponent<PauseRecorder>();
        var hidden = new SceneObject("Hidden").AddComponent<PauseRecorder>();
        // The object is deactivated after its component was added, so the empty list at the end
        // shows that inactive objects are passed over.
        hidden.SceneObject.SetActive(false);
        test.Engine.SetPaused(true);
        // Setting the state it already has must not send a second callback.
        test.Engine.SetPaused(true);
        test.Engine.SetPaused(false);
        test.Engine.Quit();
        // The frames after Quit would reveal a quit callback sent again on each frame.
        test.Host.RunFrames(3);
        Assert.Equal(new[] { "pause True", "pause False", "quit" }, recorder.Calls);
        Assert.Empty(hidden.Calls);
        Assert.True(test.Engine.QuitRequested);
    }
}
