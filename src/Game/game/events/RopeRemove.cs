namespace Events.Game;

/// <summary>A rope of the current stage is being removed.</summary>
public sealed class RopeRemove : IGameEvent
{
    public readonly int ropeIndex;

    public RopeRemove(int ropeIndex) => this.ropeIndex = ropeIndex;
}
