namespace Events.Core;

/// <summary>Raised by the bus every frame before the other components' per-frame work.</summary>
public sealed class PreUpdate : IGameEvent
{
}
