namespace Content.Skins;

/// <summary>The cross-section of a rod skin's bar.</summary>
public enum RodBarShape
{
    Round,
    Square,
    Thick,
}
