/*
 * Registers 20 listeners for each of two event types on a new EventManager, then times an
 * operation that publishes both, so one reported operation covers 40 listener calls.
 */
using Platform.Host;
using Platform.Scene;

namespace Bench;

/// <summary>One publication of a data event and one of a field-less event to 20 listeners each.</summary>
public sealed class EventBusBenchmark : IBenchmark
{
    private const int ListenersPerEvent = 20;

    public string Name => "event bus: 2 publications, 20 listeners each";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        _ = new HeadlessHost(data.Paths);
        // Drops any manager held in the static field before this run adds its own.
        EventManager.instance = null;
        var bus = new SceneObject("Managers").AddComponent<EventManager>();
        int heard = 0;
        for (int i = 0; i < ListenersPerEvent; i++)
        {
            var owner = new SceneObject("Listener " + i);
            bus.AddListener<Events.Progression.Win>(owner, e => heard += e.reward);
            bus.AddListener<Events.Core.Init>(owner, () => heard++);
        }
        // Built once outside the timed operation, so its creation is not measured.
        var win = new Events.Progression.Win(1, false, 0);
        var result = Measure.Run(Name, () =>
        {
            bus.Call(win);
            bus.Call<Events.Core.Init>(null);
        });
        return result;
    }
}
