namespace Events.Skins;

/// <summary>A pack's current skin changed and was saved; the game re-dresses what wears that pack.</summary>
public sealed class SkinChanged : IGameEvent
{
    public readonly string type;

    public readonly UnlockableSkin skin;

    public SkinChanged(string type, UnlockableSkin skin)
    {
        this.type = type;
        this.skin = skin;
    }
}
