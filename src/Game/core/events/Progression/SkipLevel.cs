namespace Events.Progression;

/// <summary>The current level is skipped and counts as won.</summary>
public sealed class SkipLevel : IGameEvent
{
}
