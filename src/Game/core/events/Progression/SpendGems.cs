namespace Events.Progression;

/// <summary>
/// Gems the player pays. The gem manager sets <see cref="spent"/> when it took them; a raiser reads it
/// after the call to learn whether the balance was enough.
/// </summary>
public sealed class SpendGems : IGameEvent
{
    public readonly int count;

    public bool spent;

    public SpendGems(int count) => this.count = count;
}
