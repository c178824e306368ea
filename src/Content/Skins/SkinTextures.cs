using Platform.Drawing;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// The procedural patterns of the skins (u around a rope or bar, v along it). Rope patterns are light on white so
/// the palette colour tints them; rod and head patterns carry their own two colours.
/// </summary>
public static class SkinTextures
{
    public const int Size = 64;

    /// <summary>Stripes along the strand (count around it), dark by depth.</summary>
    public static Texture Stripes(int count, float depth) => Grey("Stripes" + count, (u, v) => Band(u * count, 0.5f) ? 1f - depth : 1f);

    /// <summary>Rings across the strand.</summary>
    public static Texture Rings(int count, float depth) => Grey("Rings" + count, (u, v) => Band(v * count, 0.5f) ? 1f - depth : 1f);

    /// <summary>A spiral winding round the strand.</summary>
    public static Texture Twist(int turns, float width, float depth) => Grey("Twist" + turns, (u, v) => Band((u + v) * turns, width) ? 1f - depth : 1f);

    public static Texture Dots(int count, float radius, float depth) => Grey("Dots" + count, (u, v) =>
    {
        float du = Fract(u * count) - 0.5f, dv = Fract(v * count) - 0.5f;
        return du * du + dv * dv < radius * radius ? 1f - depth : 1f;
    });

    public static Texture Checker(int count, float depth) => Grey("Checker" + count, (u, v) =>
        (((int)(u * count) + (int)(v * count)) & 1) == 0 ? 1f - depth : 1f);

    public static Texture Zigzag(int count, float depth) => Grey("Zigzag" + count, (u, v) =>
        Band(v * count + MathF.Abs(Fract(u * 2) - 0.5f) * 2, 0.4f) ? 1f - depth : 1f);

    public static Texture Dashes(int count, float depth) => Grey("Dashes" + count, (u, v) =>
        Band(u * 4, 0.3f) && Band(v * count, 0.6f) ? 1f - depth : 1f);

    public static Texture Diamonds(int count, float depth) => Grey("Diamonds" + count, (u, v) =>
        MathF.Abs(Fract(u * count) - 0.5f) + MathF.Abs(Fract(v * count) - 0.5f) < 0.3f ? 1f - depth : 1f);

    /// <summary>Overlapping scales, shaded towards their lower edges.</summary>
    public static Texture Scales(int count) => Grey("Scales" + count, (u, v) =>
    {
        float row = v * count, column = u * count + ((int)row & 1) * 0.5f;
        float du = Fract(column) - 0.5f, dv = Fract(row);
        return 0.65f + 0.35f * Math.Clamp(1f - (du * du * 4 + dv * dv), 0f, 1f);
    });

    /// <summary>Soft lengthwise grain, the look of wood.</summary>
    public static Texture Grain(Color light, Color dark) => Paint("Grain", (u, v) =>
    {
        float wave = MathF.Sin((u * 9 + MathF.Sin(v * 6.283f * 2) * 0.35f) * 6.283f);
        return Mix(dark, light, 0.55f + 0.45f * wave * wave);
    });

    /// <summary>Veined stone.</summary>
    public static Texture Marble(Color light, Color vein) => Paint("Marble", (u, v) =>
    {
        float f = MathF.Sin((u * 3 + v * 2 + 0.4f * MathF.Sin(u * 17) + 0.3f * MathF.Sin(v * 23)) * 6.283f);
        return Mix(vein, light, Math.Clamp(MathF.Abs(f) * 3f, 0f, 1f));
    });

    /// <summary>Two colours in a spiral, the look of a candy cane.</summary>
    public static Texture Candy(Color a, Color b, int turns) => Paint("Candy", (u, v) => Band((u + v * turns) * 2, 0.5f) ? a : b);

    /// <summary>Two colours in rings.</summary>
    public static Texture Banded(Color a, Color b, int count) => Paint("Banded", (u, v) => Band(v * count, 0.5f) ? a : b);

    /// <summary>Two colours in a check.</summary>
    public static Texture Checked(Color a, Color b, int count) => Paint("Checked", (u, v) =>
        (((int)(u * count) + (int)(v * count)) & 1) == 0 ? a : b);

    /// <summary>Spots of one colour on another.</summary>
    public static Texture Spotted(Color ground, Color spot, int count) => Paint("Spotted", (u, v) =>
    {
        float du = Fract(u * count) - 0.5f, dv = Fract(v * count) - 0.5f;
        return du * du + dv * dv < 0.09f ? spot : ground;
    });

    private static bool Band(float x, float width) => Fract(x) < width;

    private static float Fract(float x) => x - MathF.Floor(x);

    private static Color Mix(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, 1f);

    private static Texture Grey(string name, Func<float, float, float> shade) => Paint(name, (u, v) =>
    {
        float s = Math.Clamp(shade(u, v), 0f, 1f);
        return new Color(s, s, s, 1f);
    });

    private static Texture Paint(string name, Func<float, float, Color> colour)
    {
        var pixels = new byte[Size * Size * 4];
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
            {
                var c = colour((x + 0.5f) / Size, (y + 0.5f) / Size);
                int i = (y * Size + x) * 4;
                pixels[i] = ToByte(c.R);
                pixels[i + 1] = ToByte(c.G);
                pixels[i + 2] = ToByte(c.B);
                pixels[i + 3] = 255;
            }
        return new Texture(name, Size, Size, pixels);
    }

    private static byte ToByte(float value) => (byte)(Math.Clamp(value, 0f, 1f) * 255 + 0.5f);
}
