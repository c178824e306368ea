namespace Events.UI;

/// <summary>A full screen covers the game world.</summary>
public sealed class WorldOccluded : IGameEvent
{
}
