namespace Events.Progression;

/// <summary>The level was won.</summary>
public sealed class Win : IGameEvent
{
    /// <summary>The level's gem reward.</summary>
    public readonly int reward;

    /// <summary>The level was perfect (no more moves than the authored best).</summary>
    public readonly bool perfect;

    /// <summary>The bonus of a perfect level.</summary>
    public readonly int perfectReward;

    public Win(int reward, bool perfect, int perfectReward)
    {
        this.reward = reward;
        this.perfect = perfect;
        this.perfectReward = perfectReward;
    }
}
