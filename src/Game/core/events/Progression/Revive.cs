namespace Events.Progression;

/// <summary>The player bought a second chance after failing.</summary>
public sealed class Revive : IGameEvent
{
}
