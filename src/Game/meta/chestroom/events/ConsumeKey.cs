namespace Events.ChestRoom;

/// <summary>A chest was opened with one of the keys held.</summary>
public sealed class ConsumeKey : IGameEvent
{
}
