/*
 * Pins the rules of the two ways game code talks without direct references: EventManager, which
 * calls every listener of an event class, and MessageManager, where one provider answers a named
 * query. Both are components reached through a static instance, so NewBus and NewRegistry clear it
 * and build a fresh one inside the test's CoreRig. The event tests cover order, owners that are
 * destroyed, missing data, exceptions and allocation; the query tests cover refused providers,
 * fallbacks and error texts.
 */
using Events.Core;
using Events.Progression;
using Platform.Logging;
using Platform.Scene;

namespace Game.Tests.Core;

public class EventBusTests
{
    /// <summary>
    /// An empty component whose only use is to own listeners and be destroyed.
    /// </summary>
    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Clears the static instance first, so a bus left by an earlier test cannot get in the way of
    /// the new one.
    /// </summary>
    private static EventManager NewBus()
    {
        EventManager.instance = null;
        return new SceneObject("Managers").AddComponent<EventManager>();
    }

    [Fact]
    public void Publishing_a_class_nobody_listens_to_does_nothing()
    {
        using var test = new CoreRig();
        NewBus().Call<SessionStart>(null);
        Assert.Empty(test.LogLines.Entries);
    }

    [Fact]
    public void Listeners_run_in_order_and_one_added_during_the_dispatch_runs_last_in_it()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var owner = new object();
        var calls = new List<string>();
        bool added = false;
        bus.AddListener<Init>(owner, () =>
        {
            calls.Add("A");
            // Adds the third listener only once; without this the second call would add another
            // and end in "C", "C".
            if (added) return;
            added = true;
            bus.AddListener<Init>(owner, () => calls.Add("C"));
        });
        bus.AddListener<Init>(owner, () => calls.Add("B"));
        bus.Call<Init>(null);
        Assert.Equal(new[] { "A", "B", "C" }, calls);
        bus.Call<Init>(null);
        Assert.Equal(new[] { "A", "B", "C", "A", "B", "C" }, calls);
    }

    [Fact]
    public void A_listener_of_a_destroyed_component_is_dropped_and_a_plain_owner_stays()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var component = new SceneObject("Owner").AddComponent<Owner>();
        int componentCalls = 0, plainCalls = 0;
        bus.AddListener<End>(component, () => componentCalls++);
        bus.AddListener<End>(new object(), () => plainCalls++);
        bus.Call<End>(null);
        // Destroy takes effect later, so a frame is run before the next call. The component's
        // listener has then run once and the plain owner's goes on to three.
        Obj.Destroy(component);
        test.Host.RunFrames(1);
        bus.Call<End>(null);
        bus.Call<End>(null);
        Assert.Equal((1, 3), (componentCalls, plainCalls));
    }

    [Fact]
    public void A_listener_of_a_destroyed_scene_object_is_dropped()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var owner = new SceneObject("Owner");
        int calls = 0;
        bus.AddListener<End>(owner, () => calls++);
        // The owner here is the scene object itself, not a component on it, and its listener is
        // dropped just the same.
        Obj.Destroy(owner);
        test.Host.RunFrames(1);
        bus.Call<End>(null);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void An_owner_destroyed_during_a_dispatch_is_still_called_in_it()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var later = new SceneObject("Later").AddComponent<Owner>();
        int laterCalls = 0;
        // DestroyImmediate acts at once, in the middle of the dispatch. The second listener still
        // runs in that call and is dropped by the next one, which gives a total of 1.
        bus.AddListener<End>(new object(), () => Obj.DestroyImmediate(later));
        bus.AddListener<End>(later, () => laterCalls++);
        bus.Call<End>(null);
        bus.Call<End>(null);
        Assert.Equal(1, laterCalls);
    }

    [Fact]
    public void A_data_listener_without_data_is_reported_and_skipped_and_the_others_run()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var owner = new SceneObject("Hud").AddComponent<Owner>();
        bool withData = false, withoutData = false;
        // The same event class takes listeners with and without a data parameter; only the first
        // kind cannot be served when the data is null.
        bus.AddListener<Win>(owner, _ => withData = true);
        bus.AddListener<Win>(owner, () => withoutData = true);
        bus.Call<Win>(null);
        Assert.False(withData);
        Assert.True(withoutData);
        // The error names the event and the owner's scene object, so the listener at fault can be
        // found.
        var error = Assert.Single(test.Errors);
        Assert.StartsWith("Event Events.Progression.Win has no additional data but ", error);
        Assert.Contains("Hud", error);
    }

    [Fact]
    public void Event_data_reaches_data_listeners_and_no_data_listeners_run_without_it()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        Win? received = null;
        int plainCalls = 0;
        bus.AddListener<Win>(this, e => received = e);
        bus.AddListener<Win>(this, () => plainCalls++);
        var win = new Win(30, true, 10);
        bus.Call(win);
        // Listeners get the published object itself, not a copy.
        Assert.Same(win, received);
        Assert.Equal((30, true, 10), (received!.reward, received.perfect, received.perfectReward));
        Assert.Equal(1, plainCalls);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_next_one_runs()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        bool secondRan = false;
        bus.AddListener<Fail>(this, _ => throw new InvalidOperationException("broken listener"));
        bus.AddListener<Fail>(this, _ => secondRan = true);
        bus.Call(new Fail(40, false));
        Assert.True(secondRan);
        // The bus catches the exception and logs it with itself as the context, so one broken
        // listener does not stop those after it.
        var entry = Assert.Single(test.LogLines.Entries, e => e.Level == LogLevel.Exception);
        Assert.Contains("broken listener", entry.Message);
        Assert.Same(bus, entry.Context);
    }

    [Fact]
    public void Publishing_inside_a_listener_runs_to_completion_first()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var calls = new List<string>();
        bus.AddListener<PreInit>(this, () =>
        {
            calls.Add("pre-init");
            // The inner call is not queued: its listeners finish before this one goes on to its
            // next line.
            bus.Call<Init>(null);
            calls.Add("pre-init done");
        });
        bus.AddListener<Init>(this, () => calls.Add("init"));
        bus.Call<PreInit>(null);
        Assert.Equal(new[] { "pre-init", "init", "pre-init done" }, calls);
    }

    [Fact]
    public void Removing_an_owner_removes_only_its_listeners()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        var gone = new object();
        var calls = new List<string>();
        bus.AddListener<Init>(gone, () => calls.Add("gone"));
        bus.AddListener<Init>(this, () => calls.Add("kept"));
        bus.AddListener<End>(gone, () => calls.Add("gone end"));
        // Removal covers all event classes of that owner, here both Init and End, and leaves other
        // owners of the same class alone.
        bus.RemoveListeners(gone);
        bus.Call<Init>(null);
        bus.Call<End>(null);
        Assert.Equal(new[] { "kept" }, calls);
    }

    private sealed class FrameProbe : Component
    {
        public readonly List<string> Calls = new();

        /// <summary>
        /// Subscribes in Start and not earlier, because the test creates the bus after the probe
        /// and the instance is not there until then.
        /// </summary>
        protected override void Start() => EventManager.instance!.AddListener<PreUpdate>(this, () => Calls.Add("pre-update"));

        protected override void Update() => Calls.Add("update");
    }

    [Fact]
    public void Pre_update_is_raised_every_frame_before_other_components_update()
    {
        using var test = new CoreRig();
        // The probe is created before the bus on purpose: if the order of updates followed
        // creation, "update" would come first and the test would fail.
        var probe = new SceneObject("Probe").AddComponent<FrameProbe>();
        NewBus();
        test.Host.RunFrames(3);
        Assert.Equal(new[] { "pre-update", "update", "pre-update", "update", "pre-update", "update" }, probe.Calls);
    }

    [Fact]
    public void Publishing_allocates_nothing_once_warm()
    {
        using var test = new CoreRig();
        var bus = NewBus();
        int count = 0;
        var win = new Win(1, false, 0);
        bus.AddListener<Win>(this, _ => count++);
        bus.AddListener<Init>(this, () => count++);
        // One call of each kind before measuring lets first-use costs, such as compiling and lazy
        // set-up, happen outside the count. The event object is also made beforehand and reused.
        bus.Call(win);
        bus.Call<Init>(null);
        // Counts this thread's allocations only, so work on other threads does not disturb the
        // result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            bus.Call(win);
            bus.Call<Init>(null);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two warm-up calls and 1000 rounds of two make 2002, which proves that the listeners did
        // run while nothing was allocated.
        Assert.Equal(2002, count);
    }

    /// <summary>
    /// Clears the static instance for the same reason as NewBus does.
    /// </summary>
    private static MessageManager NewRegistry()
    {
        MessageManager.instance = null;
        return new SceneObject("Queries").AddComponent<MessageManager>();
    }

    [Fact]
    public void A_second_provider_is_refused_and_other_answer_types_are_separate()
    {
        using var test = new CoreRig();
        var queries = NewRegistry();
        queries.Listen("IsPlaying", () => true);
        // The first provider stays in place and the second is only reported, so the answer below
        // is still true.
        queries.Listen("IsPlaying", () => false);
        Assert.Equal(new[] { "There is already a listener for query \"IsPlaying\"" }, test.Errors);
        Assert.True(queries.AskBool("IsPlaying"));
        // Providers are kept apart by answer type as well as by name, so an int provider may share
        // the name without an error.
        queries.Listen("IsPlaying", () => 7);
        Assert.Equal(7, queries.AskInt("IsPlaying"));
        Assert.Single(test.Errors);
    }

    [Fact]
    public void A_query_with_a_fallback_is_silent_and_one_without_reports_the_missing_provider()
    {
        using var test = new CoreRig();
        var queries = NewRegistry();
        Assert.Equal(0, queries.AskInt("NoInterentPopupLevel", 0));
        Assert.Equal(2.5f, queries.AskFloat("Speed", 2.5f));
        Assert.Empty(test.Errors);
        // The answer is 0 as with the fallback above; what makes it an error is that no fallback
        // was given, not the value returned.
        Assert.Equal(0, queries.AskInt("InterstitialStartLevel"));
        Assert.Equal(new[] { "No listeners for int query \"InterstitialStartLevel\"" }, test.Errors);
    }

    [Theory]
    [InlineData("void", "No listeners for void query \"Q\"")]
    [InlineData("bool", "No listeners for bool query \"Q\"")]
    [InlineData("float", "No listeners for float query \"Q\"")]
    [InlineData("scene object", "No listeners for SceneObject query \"Q\"")]
    public void Every_answer_type_without_provider_reports_and_yields_its_default(string kind, string expected)
    {
        using var test = new CoreRig();
        var queries = NewRegistry();
        // Each type has its own method and its own word in the message; the last kind, "scene
        // object", is handled by the default branch.
        switch (kind)
        {
            case "void": queries.AskVoid("Q"); break;
            case "bool": Assert.False(queries.AskBool("Q")); break;
            case "float": Assert.Equal(0f, queries.AskFloat("Q")); break;
            default: Assert.Null(queries.AskSceneObject("Q")); break;
        }
        Assert.Equal(new[] { expected }, test.Errors);
    }

    [Fact]
    public void Providers_answer_by_exact_name_and_their_exceptions_reach_the_asker()
    {
        using var test = new CoreRig();
        var queries = NewRegistry();
        var menu = new SceneObject("SkinsMenu");
        int voidCalls = 0;
        queries.Listen("SkinsMenu", () => menu);
        // The braces make this a listener without an answer; as a bare expression the increment
        // would yield an int and could be taken for an int provider.
        queries.Listen("Tick", () => { voidCalls++; });
        queries.Listen("CommonLevel", () => 12);
        // A lambda that only throws fits any answer type, so the cast is needed to choose the int
        // one.
        queries.Listen("Broken", (Func<int>)(() => throw new InvalidOperationException()));
        Assert.Same(menu, queries.AskSceneObject("SkinsMenu"));
        queries.AskVoid("Tick");
        Assert.Equal(1, voidCalls);
        Assert.Equal(12, queries.AskInt("CommonLevel", 0));
        // Names are case-sensitive: the lower-case form finds no provider and yields the fallback
        // 0 instead of 12.
        Assert.Equal(0, queries.AskInt("commonlevel", 0));
        // Unlike the event bus, the registry lets a provider's exception through, since the asker
        // is waiting for an answer.
        Assert.Throws<InvalidOperationException>(() => queries.AskInt("Broken"));
    }
}
