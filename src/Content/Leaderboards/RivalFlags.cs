using System.Numerics;
using Platform.UI;
using Platform.World;

namespace Content.Leaderboards;

/// <summary>
/// The rivals' flags, drawn here: a handful of simple layouts (stripes, crosses, discs, wedges, frames) each
/// painted in several colour sets of our own. Common looks weigh more, so the ranking reads as a mixed crowd
/// with a few rarer flags among them.
/// </summary>
public static class RivalFlags
{
    public const int Width = 48;
    public const int Height = 32;

    /// <summary>Which colour of its set a flag shows at a point (0 to 1 across, 0 to 1 up).</summary>
    private delegate int Layout(float x, float y);

    private static readonly (string name, Layout layout, float weight)[] Layouts =
    {
        ("Bands", (x, y) => y > 2f / 3f ? 0 : y > 1f / 3f ? 1 : 2, 2f),
        ("Pales", (x, y) => x < 1f / 3f ? 0 : x < 2f / 3f ? 1 : 2, 2f),
        ("Halves", (x, y) => y > 0.5f ? 0 : 1, 1.5f),
        ("Cross", (x, y) => MathF.Abs(x - 0.5f) < 0.09f || MathF.Abs(y - 0.5f) < 0.13f ? 1 : 0, 1f),
        ("Disc", (x, y) => Vector2.Distance(new Vector2(x * 1.5f, y), new Vector2(0.75f, 0.5f)) < 0.28f ? 1 : 0, 1f),
        ("Wedge", (x, y) => x < 0.45f * (1f - MathF.Abs(y - 0.5f) * 2f) ? 2 : y > 0.5f ? 0 : 1, 1f),
        ("Diagonal", (x, y) => x * 0.66f + (1f - y) > 0.83f ? 0 : 1, 1f),
        ("Saltire", (x, y) => MathF.Abs(x - y) < 0.11f || MathF.Abs(x + y - 1f) < 0.11f ? 1 : 0, 0.75f),
        ("Frame", (x, y) => x < 0.12f || x > 0.88f || y < 0.18f || y > 0.82f ? 1 : 0, 0.75f),
        ("Quarters", (x, y) => (x < 0.5f) == (y > 0.5f) ? 0 : 1, 0.75f),
        ("Star", (x, y) => InStar(x * 1.5f - 0.75f, y - 0.5f, 0.3f) ? 1 : y > 0.5f ? 0 : 2, 0.5f),
        ("Stripes", (x, y) => (int)(y * 7f) % 2 == 0 ? 0 : 1, 0.5f),
    };

    /// <summary>Colour sets, each of three colours given as 0xRRGGBB.</summary>
    private static readonly uint[][] ColourSets =
    {
        new uint[] { 0x1F6FB2, 0xF4F1EA, 0xD6423A },
        new uint[] { 0x2E8B57, 0xF2D03B, 0x1B1B2F },
        new uint[] { 0x7B3FA0, 0xF7B32B, 0x2AB7CA },
        new uint[] { 0xE4572E, 0x29335C, 0xF3A712 },
        new uint[] { 0x0B7A75, 0xF4E8C1, 0xA0C1B9 },
        new uint[] { 0xC1292E, 0x161925, 0xF1D302 },
        new uint[] { 0x3A86FF, 0xFFBE0B, 0xFB5607 },
        new uint[] { 0x6A994E, 0xF2E8CF, 0xBC4749 },
        new uint[] { 0x023E8A, 0x90E0EF, 0xFFFFFF },
        new uint[] { 0x9D0208, 0xFFBA08, 0x370617 },
        new uint[] { 0x5F0F40, 0xFB8B24, 0x0F4C5C },
        new uint[] { 0x386641, 0xA7C957, 0xF2E8CF },
    };

    /// <summary>Every layout in four colour sets, a different four for each layout.</summary>
    public static LeaderboardsFlagsConfig Build()
    {
        var config = new LeaderboardsFlagsConfig();
        for (int l = 0; l < Layouts.Length; l++)
        {
            var (name, layout, weight) = Layouts[l];
            for (int k = 0; k < 4; k++)
            {
                int set = (l * 5 + k * 3) % ColourSets.Length;
                var texture = Paint(name + set, layout, ColourSets[set]);
                config.flags.Add(new LeaderboardsFlagData(Sprite.Whole(texture), weight));
            }
        }
        return config;
    }

    private static Texture Paint(string name, Layout layout, uint[] colours)
    {
        var pixels = new byte[Width * Height * 4];
        for (int py = 0; py < Height; py++)
        {
            for (int px = 0; px < Width; px++)
            {
                uint rgb = colours[layout((px + 0.5f) / Width, (py + 0.5f) / Height)];
                int i = (py * Width + px) * 4;
                pixels[i] = (byte)(rgb >> 16);
                pixels[i + 1] = (byte)(rgb >> 8);
                pixels[i + 2] = (byte)rgb;
                pixels[i + 3] = 255;
            }
        }
        return new Texture("Flag" + name, Width, Height, pixels);
    }

    /// <summary>Whether a point lies in a five-pointed star of the given outer radius about the origin, one point up.</summary>
    private static bool InStar(float x, float y, float radius)
    {
        // even-odd test against the ten corners, outer and inner in turn
        bool inside = false;
        for (int i = 0, j = 9; i < 10; j = i++)
        {
            var a = StarCorner(i, radius);
            var b = StarCorner(j, radius);
            if ((a.Y > y) != (b.Y > y) && x < (b.X - a.X) * (y - a.Y) / (b.Y - a.Y) + a.X) inside = !inside;
        }
        return inside;
    }

    private static Vector2 StarCorner(int i, float radius)
    {
        float r = i % 2 == 0 ? radius : radius * 0.4f;
        float angle = MathF.PI / 2f + i * MathF.PI / 5f;
        return new Vector2(MathF.Cos(angle) * r, MathF.Sin(angle) * r);
    }
}
