namespace Events.ChestRoom;

/// <summary>The keys held, for the key counter: after a chest, a refill, a console change, or when a flying key arrives.</summary>
public sealed class KeyCountChanged : IGameEvent
{
    public readonly int keyCount;

    public KeyCountChanged(int keyCount) => this.keyCount = keyCount;
}
