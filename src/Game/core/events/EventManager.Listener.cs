namespace Game.core.events;

public sealed partial class EventManager
{
    /// <summary>One subscription: its owner decides how long it lives; exactly one callback is set.</summary>
    public sealed class Listener<T> where T : IGameEvent
    {
        public Listener(object owner, Action callback)
        {
            Owner = owner;
            CallbackNoData = callback;
            CallbackWithData = null;
        }

        public Listener(object owner, Action<T> callback)
        {
            Owner = owner;
            CallbackNoData = null;
            CallbackWithData = callback;
        }

        public object Owner { get; }

        public Action? CallbackNoData { get; }

        public Action<T>? CallbackWithData { get; }
    }
}
