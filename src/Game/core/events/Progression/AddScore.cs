namespace Events.Progression;

/// <summary>Points earned, before the level's multiplier.</summary>
public sealed class AddScore : IGameEvent
{
    public readonly int count;

    public AddScore(int count) => this.count = count;
}
