using Platform.Scene;

namespace Game.core.events;

/// <summary>
/// The typed publish/subscribe bus. Listeners of one event class run in the order they were added;
/// a listener whose owner is gone is dropped at the next publication of its class.
/// </summary>
public sealed partial class EventManager : Component
{
    /// <summary>The bus runs its per-frame callback before every other component's.</summary>
    public const int BusExecutionOrder = int.MinValue;

    public static EventManager? instance;

    /// <summary>Lists by exact event class; looked up by the class's Type, which does not box.</summary>
    private readonly Dictionary<Type, IListenerList> listeners = new();

    public override int ExecutionOrder => BusExecutionOrder;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Update() => Call<Events.Core.PreUpdate>(null);

    public void AddListener<T>(object owner, Action callback) where T : IGameEvent =>
        ListOf<T>().Add(new Listener<T>(owner, callback));

    public void AddListener<T>(object owner, Action<T> callback) where T : IGameEvent =>
        ListOf<T>().Add(new Listener<T>(owner, callback));

    /// <summary>Runs every live listener of exactly class T now; no exception of a listener reaches the caller.</summary>
    public void Call<T>(T? data) where T : IGameEvent
    {
        var list = ListOf<T>();
        list.RemoveGoneOwners();
        // The count is read again at every step: a listener added during the dispatch runs in it too.
        for (int i = 0; i < list.Count; i++)
        {
            var listener = list[i];
            if (data == null && listener.CallbackWithData != null)
            {
                KDebug.LogErrorFor(this, "Event " + ClassName.FullOf(typeof(T)) + " has no additional data but " + listener.Owner + " is listening for it");
                continue;
            }
            try
            {
                if (listener.CallbackWithData != null) listener.CallbackWithData(data!);
                else listener.CallbackNoData!();
            }
            catch (Exception e)
            {
                KDebug.LogException(e, this);
            }
        }
    }

    /// <summary>Removes every listener of that very owner (by identity) from every class.</summary>
    public void RemoveListeners(object owner)
    {
        foreach (var list in listeners.Values) list.RemoveOwner(owner);
    }

    private ListenerList<T> ListOf<T>() where T : IGameEvent
    {
        if (listeners.TryGetValue(typeof(T), out var found)) return (ListenerList<T>)found;
        var created = new ListenerList<T>();
        listeners.Add(typeof(T), created);
        return created;
    }
}
