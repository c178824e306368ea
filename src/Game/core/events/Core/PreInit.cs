namespace Events.Core;

/// <summary>The game scene is ready for a new attempt; the level sequence chooses the level.</summary>
public sealed class PreInit : IGameEvent
{
}
