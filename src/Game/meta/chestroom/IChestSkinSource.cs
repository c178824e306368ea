namespace Game.meta.chestroom;

/// <summary>Where the chest room's skin prizes come from: the locked skins of the skins menu's chest pages.</summary>
public interface IChestSkinSource
{
    bool IsAnyChestSkinLocked();

    bool IsAnyChestSkinLocked(string skinType);

    /// <summary>A random locked chest-page skin of the pack that is not among <paramref name="excluded"/>, or none.</summary>
    string? GetRandomLockedChestSkin(string skinType, IReadOnlyCollection<string> excluded);
}
