using Game;
using Platform.Scene;

namespace Content.Skins;

/// <summary>The game's palette manager as authored: the rope colours, the head material and the default skins.</summary>
public static class GamePalette
{
    public static PaletteManager AddTo(SceneObject managers, ISkinSource skins)
    {
        var palette = managers.AddComponent<PaletteManager>();
        palette.ropeColors = RopeColors.Palette();
        palette.ropeHeadMaterial = DefaultSkins.HeadMaterial();
        palette.skins = skins;
        return palette;
    }
}
