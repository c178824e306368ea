namespace Events.Game;

/// <summary>A head goes to another pin; raised before it moves.</summary>
public sealed class RopeMove : IGameEvent
{
    public readonly int ropeIndex;
    public readonly int newPinIndex;

    public RopeMove(int ropeIndex, int newPinIndex)
    {
        this.ropeIndex = ropeIndex;
        this.newPinIndex = newPinIndex;
    }
}
