namespace Events.Progression;

/// <summary>The level was lost (the moves ran out).</summary>
public sealed class Fail : IGameEvent
{
    /// <summary>The level's progress in per cent.</summary>
    public readonly int progressPercent;

    /// <summary>A second chance may be offered.</summary>
    public readonly bool canRevive;

    public Fail(int progressPercent, bool canRevive)
    {
        this.progressPercent = progressPercent;
        this.canRevive = canRevive;
    }
}
