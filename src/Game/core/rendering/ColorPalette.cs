using Platform.Drawing;

namespace Framework.Palettes;

/// <summary>A plain palette: a list of colours.</summary>
public sealed class ColorPalette : ColorPaletteBase
{
    public Color[]? colors = { Color.White, Color.Black, Color.White, Color.Black, Color.White };

    public Color[]? Colors => colors;

    public override ColorPalette GetActivePalette() => this;
}
