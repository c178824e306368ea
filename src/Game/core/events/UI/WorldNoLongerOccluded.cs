namespace Events.UI;

/// <summary>The game world is visible again.</summary>
public sealed class WorldNoLongerOccluded : IGameEvent
{
}
