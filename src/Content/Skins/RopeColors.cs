using Platform.Drawing;

namespace Content.Skins;

/// <summary>The authored rope palette: bright colours that stay apart from each other and from the ground.</summary>
public static class RopeColors
{
    public static Color[] Palette() => new[]
    {
        Color.FromBytes(0xE8, 0x45, 0x3C), // red
        Color.FromBytes(0xF3, 0x9C, 0x2B), // orange
        Color.FromBytes(0xF7, 0xD0, 0x38), // yellow
        Color.FromBytes(0x5C, 0xC1, 0x5A), // green
        Color.FromBytes(0x2F, 0xB5, 0xC8), // teal
        Color.FromBytes(0x3F, 0x7F, 0xE0), // blue
        Color.FromBytes(0x8E, 0x5B, 0xD6), // purple
        Color.FromBytes(0xE8, 0x5F, 0xA8), // pink
        Color.FromBytes(0xF2, 0xEE, 0xE6), // white
        Color.FromBytes(0x8B, 0x5A, 0x3C), // brown
    };
}
