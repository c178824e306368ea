using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Framework.Palettes;

/// <summary>Colours the shared material of its mesh from a palette entry when it starts; an element typed while authoring keeps its colour.</summary>
public sealed class ColoredElement : Component
{
    public enum Type
    {
        NONE = 0,
        MESH = 1,
    }

    public PaletteConfig? config;
    public string palette = "";
    public int colorIndex;
    public float saturationOffset;
    public float valueOffset;
    public Type type = Type.NONE;
    public int materialIndex;

    public PaletteConfig? Config { get => config; set => config = value; }
    public string Palette { get => palette; set => palette = value; }
    public int ColorIndex { get => colorIndex; set => colorIndex = value; }
    public float SaturationOffset { get => saturationOffset; set => saturationOffset = value; }
    public float ValueOffset { get => valueOffset; set => valueOffset = value; }
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public Type ElementType { get => type; set => type = value; }
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int MaterialIndex { get => materialIndex; set => materialIndex = value; }

    protected override void Start() => DetermineType();

    public void DetermineType()
    {
        if (type != Type.NONE) return;
        var renderer = GetComponent<MeshRenderer>();
        if (renderer == null) return;
        type = Type.MESH;
        Colorize(renderer);
    }

    /// <summary>Because the material is shared, every renderer that uses it changes colour.</summary>
    private void Colorize(MeshRenderer renderer)
    {
        var material = renderer.GetMaterial(materialIndex);
        if (config == null || material == null)
        {
            KDebug.LogErrorFor(this, "ColoredElement needs a palette config and a material at index " + materialIndex);
            return;
        }
        var baseColor = Color.White;
        foreach (var candidate in config.palettes)
        {
            if (candidate.name != palette) continue;
            var colors = candidate.GetActivePalette().colors;
            if (colors == null || colorIndex < 0 || colorIndex >= colors.Length)
            {
                KDebug.LogErrorFor(this, "Palette \"" + palette + "\" has no colour " + colorIndex);
                return;
            }
            baseColor = colors[colorIndex];
            break;
        }
        material.Color = ColorPaletteMaterial.GetFinalColor(baseColor, 0f, saturationOffset, valueOffset);
    }
}
