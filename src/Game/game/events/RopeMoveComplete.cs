namespace Events.Game;

/// <summary>A head has landed; force is true for a put back on its own pin.</summary>
public sealed class RopeMoveComplete : IGameEvent
{
    public readonly bool force;

    public RopeMoveComplete(bool force) => this.force = force;
}
