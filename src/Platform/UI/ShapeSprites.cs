using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>
/// White shapes with smooth edges that images tint: a rounded rectangle to draw sliced (its corner radius set by
/// the image's pixels-per-unit multiplier, see <see cref="RoundedMultiplier"/>) and a circle.
/// </summary>
public static class ShapeSprites
{
    /// <summary>The corner radius of <see cref="Rounded"/> in texture pixels.</summary>
    public const int RoundedRadius = 64;

    private static readonly Lazy<Sprite> rounded = new(() => BuildRounded(RoundedRadius));
    private static readonly Lazy<Sprite> circle = new(() => Sprite.Whole(Disc("Circle", 128)));

    public static Sprite Rounded => rounded.Value;

    public static Sprite Circle => circle.Value;

    /// <summary>The pixels-per-unit multiplier that gives <see cref="Rounded"/> a corner radius in canvas units (at 100 pixels per unit).</summary>
    public static float RoundedMultiplier(float radius) => RoundedRadius / MathF.Max(radius, 0.01f);

    /// <summary>Makes the image a rounded rectangle of the given corner radius in canvas units.</summary>
    public static void MakeRounded(Image image, float radius)
    {
        image.Sprite = Rounded;
        image.Type = ImageType.Sliced;
        image.PixelsPerUnitMultiplier = RoundedMultiplier(radius);
    }

    private static Sprite BuildRounded(int radius)
    {
        var texture = Disc("Rounded", radius * 2 + 2);
        return Sprite.Whole(texture, new Vector4(radius, radius, radius, radius));
    }

    /// <summary>A square texture with a white disc over it; wider than the disc, the straight middle stays opaque.</summary>
    private static Texture Disc(string name, int size)
    {
        var pixels = new byte[size * size * 4];
        float radius = MathF.Floor(size / 2f);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // distance to the nearest point of the straight middle band (2 px in the rounded texture)
                float px = x + 0.5f, py = y + 0.5f;
                float cx = Math.Clamp(px, radius, size - radius);
                float cy = Math.Clamp(py, radius, size - radius);
                float distance = new Vector2(px - cx, py - cy).Length();
                float coverage = Math.Clamp(radius - distance + 0.5f, 0f, 1f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(coverage * 255f + 0.5f);
            }
        }
        return new Texture(name, size, size, pixels);
    }
}
