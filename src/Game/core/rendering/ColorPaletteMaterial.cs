using Platform.Drawing;
using Platform.World;

namespace Framework.Palettes;

/// <summary>A material whose main colour follows one entry of a palette (or of a group's active palette), shifted in hue, saturation and value.</summary>
public sealed class ColorPaletteMaterial
{
    public Material? target;
    public string palette = "";
    public int colorIndex;
    public float hueOffset;
    public float saturationOffset;
    public float valueOffset;

    public string Palette { get => palette; set => palette = value; }
    public int ColorIndex => colorIndex;
    public float HueOffset => hueOffset;
    public float SaturationOffset => saturationOffset;
    public float ValueOffset => valueOffset;

    /// <summary>Recolours the target from the configuration: a plain palette of the name first, then a group of the name.</summary>
    public void Update(PaletteConfig config)
    {
        if (target == null || string.IsNullOrEmpty(palette)) return;
        var colors = FindColors(config);
        if (colors == null) return;
        if (colorIndex < 0 || colorIndex >= colors.Length)
        {
            KDebug.LogError("Palette \"" + palette + "\" has no colour " + colorIndex + " for material " + target.Name);
            return;
        }
        target.Color = GetFinalColor(colors[colorIndex], hueOffset, saturationOffset, valueOffset);
    }

    private Color[]? FindColors(PaletteConfig config)
    {
        foreach (var plain in config.palettes)
            if (plain.name == palette && plain.colors != null) return plain.colors;
        foreach (var group in config.paletteGroups)
            if (group.name == palette) return group.GetActivePalette()?.colors;
        return null;
    }

    /// <summary>The colour shifted in hue (wrapping once), saturation and value (each kept within 0 to 1); always opaque.</summary>
    public static Color GetFinalColor(Color baseColor, float hueOffset, float saturationOffset, float valueOffset)
    {
        HsvColor.ToHsv(baseColor, out float hue, out float saturation, out float value);
        float h = hue + hueOffset;
        if (h < 0) h += 1;
        else if (h > 1) h -= 1;
        return HsvColor.FromHsv(h, Clamp01(saturation + saturationOffset), Clamp01(value + valueOffset));
    }

    private static float Clamp01(float x) => Math.Clamp(x, 0f, 1f);
}
