namespace Events.Progression;

/// <summary>A word of praise was shown for a streak of good moves.</summary>
public sealed class VerbalRewardGiven : IGameEvent
{
    public readonly int tier;

    public VerbalRewardGiven(int tier) => this.tier = tier;
}
