namespace Framework.Palettes;

/// <summary>A named palette or group of palettes that answers the palette in force.</summary>
public abstract class ColorPaletteBase
{
    public string name = "NewPalette";

    public string Name => name;

    public abstract ColorPalette? GetActivePalette();
}
