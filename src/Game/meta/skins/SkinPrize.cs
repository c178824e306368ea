namespace Game.meta.skins;

/// <summary>A skin offered as a prize, with the pack it belongs to.</summary>
public readonly record struct SkinPrize(string packId, UnlockableSkin skin);
