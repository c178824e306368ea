using Content.Models;
using Game;
using Platform.Scene;

namespace Content.Skins;

/// <summary>The game's palette manager as authored (the rope colours and the head material) and the skins it dresses the level in.</summary>
public static class GamePalette
{
    public static PaletteManager AddTo(SceneObject managers)
    {
        var palette = managers.AddComponent<PaletteManager>();
        palette.ropeColors = RopeColors.Palette();
        palette.ropeHeadMaterial = DefaultSkins.HeadMaterial();
        return palette;
    }

    /// <summary>The skins manager with the authored packs, then the palette that reads its current rope skin.</summary>
    public static PaletteManager AddWithSkins(SceneObject managers, LevelMeshes meshes)
    {
        managers.AddComponent<SkinsManager>().config = SkinCatalog.Build(meshes);
        return AddTo(managers);
    }
}
