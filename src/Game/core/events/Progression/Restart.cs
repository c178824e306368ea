namespace Events.Progression;

/// <summary>The current level starts over.</summary>
public sealed class Restart : IGameEvent
{
}
