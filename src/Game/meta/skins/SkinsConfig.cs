namespace Game.meta.skins;

/// <summary>The authored skin packs and whether the skins menu slides its panel in and out.</summary>
public sealed class SkinsConfig
{
    public SkinsManager.SkinPack[] skinPacks = Array.Empty<SkinsManager.SkinPack>();

    public bool skinsMenuAppearAnimation;

    public SkinsManager.SkinPack[] GetSkinPacks() => skinPacks;
}
