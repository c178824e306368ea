namespace Events.Core;

/// <summary>Every component resets itself for the attempt; raised at the end of the frame of PreInit.</summary>
public sealed class Init : IGameEvent
{
}
