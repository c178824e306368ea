namespace Events.Game;

/// <summary>A pick or a put: forward unless the head went back to its own pin.</summary>
public sealed class PlayerAction : IGameEvent
{
    public readonly bool isForward;

    public PlayerAction(bool isForward) => this.isForward = isForward;
}
