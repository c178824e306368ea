namespace Framework.Palettes;

/// <summary>Alternative palettes of which one, named by <see cref="activePaletteName"/>, is in force.</summary>
public sealed class ColorPaletteGroup : ColorPaletteBase
{
    public List<ColorPalette> palettes = new();
    public string activePaletteName = "";

    /// <summary>The palette of the active name; when none matches, the first palette, whose name is then remembered.</summary>
    public override ColorPalette? GetActivePalette()
    {
        foreach (var palette in palettes)
            if (palette.name == activePaletteName) return palette;
        if (palettes.Count == 0) return null;
        activePaletteName = palettes[0].name;
        return palettes[0];
    }

    /// <summary>Makes the named palette active when the group holds one of that name.</summary>
    public void SetActivePalette(string paletteName)
    {
        foreach (var palette in palettes)
        {
            if (palette.name != paletteName) continue;
            activePaletteName = paletteName;
            return;
        }
    }
}
