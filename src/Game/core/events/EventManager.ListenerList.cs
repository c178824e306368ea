using Platform.Scene;

namespace Game.core.events;

public sealed partial class EventManager
{
    private interface IListenerList
    {
        void RemoveOwner(object owner);
    }

    /// <summary>The listeners of one event class, in the order they were added.</summary>
    private sealed class ListenerList<T> : List<Listener<T>>, IListenerList where T : IGameEvent
    {
        /// <summary>From the last to the first, so removals do not skip a record.</summary>
        public void RemoveGoneOwners()
        {
            for (int i = Count - 1; i >= 0; i--)
                if (Obj.IsGone(this[i].Owner)) RemoveAt(i);
        }

        public void RemoveOwner(object owner)
        {
            for (int i = Count - 1; i >= 0; i--)
                if (ReferenceEquals(this[i].Owner, owner)) RemoveAt(i);
        }
    }
}
