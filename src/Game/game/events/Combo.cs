namespace Events.Game;

/// <summary>Two to four ropes removed in one batch.</summary>
public sealed class Combo : IGameEvent
{
    public readonly int count;

    public Combo(int count) => this.count = count;
}
