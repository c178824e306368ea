namespace Events.ChestRoom;

/// <summary>A key was spent on a chest in the chest room.</summary>
public sealed class ConsumeKey : IGameEvent
{
}
