namespace Events.Core;

/// <summary>A soft restart is tearing the attempt down.</summary>
public sealed class End : IGameEvent
{
}
