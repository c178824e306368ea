namespace Game.core.events;

/// <summary>Base of every event class on the bus; an event's class is what listeners subscribe to.</summary>
public abstract class IGameEvent
{
}
