namespace Events.ChestRoom;

/// <summary>A key was found (a head landed on its pin, or the level holding it was skipped).</summary>
public sealed class AddKey : IGameEvent
{
}
