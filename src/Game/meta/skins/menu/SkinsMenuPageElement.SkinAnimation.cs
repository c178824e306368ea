namespace Game.meta.skins.menu;

public sealed partial class SkinsMenuPageElement
{
    /// <summary>The idle animation of a pack's cells in the skins menu.</summary>
    public enum SkinAnimation
    {
        NONE = 0,
        ROTATE = 1,
        SWAY = 2,
    }
}
