namespace Events.Skins;

/// <summary>A locked skin became unlocked (and new); carries the skin's id only.</summary>
public sealed class SkinUnlocked : IGameEvent
{
    public readonly string id;

    public SkinUnlocked(string id) => this.id = id;
}
