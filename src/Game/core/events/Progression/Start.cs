namespace Events.Progression;

/// <summary>A level starts being played.</summary>
public sealed class Start : IGameEvent
{
}
