namespace Game.meta.skins;

public sealed partial class SkinsManager
{
    /// <summary>A pack's skins in menu order; the first is the default skin.</summary>
    public sealed class SkinList : List<UnlockableSkin>
    {
    }
}
