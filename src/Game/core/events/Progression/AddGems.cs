namespace Events.Progression;

/// <summary>Gems paid to the player; a count below 2 is a single gem picked up in the level.</summary>
public sealed class AddGems : IGameEvent
{
    public readonly int count;

    public AddGems(int count) => this.count = count;
}
