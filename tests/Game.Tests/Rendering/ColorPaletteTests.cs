/*
 * Checks the defaults of a colour palette, how a group picks its active palette by name, and the
 * conversion between RGB and HSV. The group tests use palettes that differ only in name, since the
 * choice does not depend on colours.
 */
using Framework.Palettes;
using Platform.Drawing;

namespace Game.Tests.Rendering;

public class ColorPaletteTests
{
    private static ColorPalette Palette(string name) => new() { name = name };

    [Fact]
    public void A_new_palette_holds_white_black_white_black_white()
    {
        var palette = new ColorPalette();
        Assert.Equal("NewPalette", palette.Name);
        Assert.Equal(new[] { Color.White, Color.Black, Color.White, Color.Black, Color.White }, palette.Colors);
    }

    [Fact]
    public void A_group_whose_active_name_matches_nothing_answers_and_remembers_its_first_palette()
    {
        var group = new ColorPaletteGroup { palettes = { Palette("Day"), Palette("Night") }, activePaletteName = "Dusk" };
        Assert.Same(group.palettes[0], group.GetActivePalette());
        // The lookup also writes to the group: the unmatched "Dusk" is replaced by the name of the
        // palette it fell back to.
        Assert.Equal("Day", group.activePaletteName);
    }

    [Fact]
    public void Setting_an_unknown_palette_keeps_the_active_one()
    {
        var group = new ColorPaletteGroup { palettes = { Palette("Day"), Palette("Night") } };
        // "Night" is second in the list, so a fallback to the first palette after the unknown name
        // would be noticed.
        group.SetActivePalette("Night");
        group.SetActivePalette("Dusk");
        Assert.Equal("Night", group.GetActivePalette()!.Name);
    }

    [Fact]
    public void A_group_without_palettes_has_no_active_palette() => Assert.Null(new ColorPaletteGroup().GetActivePalette());

    /// <summary>
    /// The rows have red, green and blue in turn as the largest channel, plus a grey, which has no
    /// hue of its own.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0.2f, 0.6f, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.5f)]
    [InlineData(0.1f, 0.3f, 0.9f)]
    public void Hsv_conversion_round_trips(float r, float g, float b)
    {
        HsvColor.ToHsv(new Color(r, g, b), out float h, out float s, out float v);
        var back = HsvColor.FromHsv(h, s, v);
        Assert.Equal(r, back.R, 5);
        Assert.Equal(g, back.G, 5);
        Assert.Equal(b, back.B, 5);
    }
}
