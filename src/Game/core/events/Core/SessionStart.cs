namespace Events.Core;

/// <summary>A new play session started.</summary>
public sealed class SessionStart : IGameEvent
{
}
