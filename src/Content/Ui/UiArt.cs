using System.Numerics;
using Platform.Drawing;
using Platform.UI;
using Platform.World;

namespace Content.Ui;

/// <summary>
/// The UI's pictures, drawn by code: shapes filled with smooth edges (four by four samples per pixel) into
/// textures. Each picture is made once per process, on first use.
/// </summary>
public static class UiArt
{
    private const int Samples = 4;

    private static readonly Lazy<Sprite> gem = new(() => Sprite.Whole(Draw("Gem", 96, DrawGem)));
    private static readonly Lazy<Sprite> key = new(() => Sprite.Whole(Draw("Key", 96, DrawKey)));
    private static readonly Lazy<Sprite> hand = new(() => Sprite.Whole(Draw("Hand", 128, DrawHand)));
    private static readonly Lazy<Sprite> gear = new(() => Sprite.Whole(Draw("Gear", 96, DrawGear)));
    private static readonly Lazy<Sprite> lockIcon = new(() => Sprite.Whole(Draw("Lock", 96, DrawLock)));
    private static readonly Lazy<Sprite> share = new(() => Sprite.Whole(Draw("Share", 96, DrawShare)));
    private static readonly Lazy<Sprite> camera = new(() => Sprite.Whole(Draw("Camera", 96, DrawCamera)));
    private static readonly Lazy<Sprite> spinner = new(() => Sprite.Whole(Draw("Spinner", 96, DrawSpinner)));
    private static readonly Lazy<Sprite>[] emojis =
    {
        new(() => Sprite.Whole(Draw("EmojiSmile", 128, (p) => DrawFace(p, 0)))),
        new(() => Sprite.Whole(Draw("EmojiGrin", 128, (p) => DrawFace(p, 1)))),
        new(() => Sprite.Whole(Draw("EmojiStar", 128, (p) => DrawFace(p, 2)))),
    };

    /// <summary>Draws every picture not drawn yet; safe on any thread, as each is drawn once whoever asks first.</summary>
    public static void DrawAll()
    {
        foreach (var picture in new[] { gem, key, hand, gear, lockIcon, share, camera }) _ = picture.Value;
        foreach (var emoji in emojis) _ = emoji.Value;
    }

    public static Sprite Gem => gem.Value;
    public static Sprite Key => key.Value;
    public static Sprite Hand => hand.Value;
    public static Sprite Gear => gear.Value;
    public static Sprite Lock => lockIcon.Value;
    public static Sprite Share => share.Value;
    public static Sprite Camera => camera.Value;
    public static Sprite Spinner => spinner.Value;
    public static Sprite Emoji(int index) => emojis[index].Value;
    public static int EmojiCount => emojis.Length;

    /// <summary>A shader of one point (in 0..1 both ways, y upward): its colour, transparent outside the picture.</summary>
    private delegate Color Shade(Vector2 p);

    private static Texture Draw(string name, int size, Shade shade)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                Vector4 sum = Vector4.Zero;
                for (int sy = 0; sy < Samples; sy++)
                    for (int sx = 0; sx < Samples; sx++)
                    {
                        var p = new Vector2((x + (sx + 0.5f) / Samples) / size, (y + (sy + 0.5f) / Samples) / size);
                        var c = shade(p);
                        sum += new Vector4(c.R * c.A, c.G * c.A, c.B * c.A, c.A);
                    }
                sum /= Samples * Samples;
                int i = (y * size + x) * 4;
                float a = sum.W;
                pixels[i] = ToByte(a > 0 ? sum.X / a : 0);
                pixels[i + 1] = ToByte(a > 0 ? sum.Y / a : 0);
                pixels[i + 2] = ToByte(a > 0 ? sum.Z / a : 0);
                pixels[i + 3] = ToByte(a);
            }
        }
        return new Texture(name, size, size, pixels);
    }

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    private static readonly Color None = Color.Clear;

    /// <summary>Whether the point lies inside the convex polygon (corners in either turning order).</summary>
    private static bool Inside(Vector2 p, ReadOnlySpan<Vector2> polygon)
    {
        bool anyLeft = false, anyRight = false;
        for (int i = 0; i < polygon.Length; i++)
        {
            var a = polygon[i];
            var b = polygon[(i + 1) % polygon.Length];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (cross > 0) anyLeft = true;
            else if (cross < 0) anyRight = true;
        }
        return !(anyLeft && anyRight);
    }

    private static bool InCircle(Vector2 p, Vector2 c, float r) => Vector2.DistanceSquared(p, c) <= r * r;

    private static bool InBox(Vector2 p, float x0, float y0, float x1, float y1) => p.X >= x0 && p.X <= x1 && p.Y >= y0 && p.Y <= y1;

    /// <summary>A cut gem: a crown of three facets over a pointed pavilion, each facet its own shade of green.</summary>
    private static Color DrawGem(Vector2 p)
    {
        Span<Vector2> table = stackalloc Vector2[] { new(0.3f, 0.78f), new(0.7f, 0.78f), new(0.62f, 0.62f), new(0.38f, 0.62f) };
        Span<Vector2> leftCrown = stackalloc Vector2[] { new(0.06f, 0.6f), new(0.3f, 0.78f), new(0.38f, 0.62f) };
        Span<Vector2> rightCrown = stackalloc Vector2[] { new(0.62f, 0.62f), new(0.7f, 0.78f), new(0.94f, 0.6f) };
        Span<Vector2> leftPavilion = stackalloc Vector2[] { new(0.06f, 0.6f), new(0.38f, 0.62f), new(0.5f, 0.08f) };
        Span<Vector2> midPavilion = stackalloc Vector2[] { new(0.38f, 0.62f), new(0.62f, 0.62f), new(0.5f, 0.08f) };
        Span<Vector2> rightPavilion = stackalloc Vector2[] { new(0.5f, 0.08f), new(0.62f, 0.62f), new(0.94f, 0.6f) };
        if (Inside(p, table)) return Color.FromBytes(0x9B, 0xF6, 0xB8);
        if (Inside(p, leftCrown)) return Color.FromBytes(0x5C, 0xE0, 0x8A);
        if (Inside(p, rightCrown)) return Color.FromBytes(0x3D, 0xC4, 0x6E);
        if (Inside(p, leftPavilion)) return Color.FromBytes(0x2F, 0xB0, 0x5E);
        if (Inside(p, midPavilion)) return Color.FromBytes(0x4F, 0xD3, 0x7E);
        if (Inside(p, rightPavilion)) return Color.FromBytes(0x1F, 0x8E, 0x4A);
        return None;
    }

    /// <summary>A golden key: a ring bow, a shaft and two teeth.</summary>
    private static Color DrawKey(Vector2 p)
    {
        var gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
        var bow = new Vector2(0.28f, 0.62f);
        if (InCircle(p, bow, 0.22f) && !InCircle(p, bow, 0.1f)) return gold;
        if (InBox(p, 0.44f, 0.56f, 0.92f, 0.68f)) return gold;
        if (InBox(p, 0.74f, 0.38f, 0.82f, 0.58f) || InBox(p, 0.86f, 0.42f, 0.92f, 0.58f)) return gold;
        return None;
    }

    /// <summary>A pointing hand: a white mitten with a raised finger and a soft grey outline.</summary>
    private static Color DrawHand(Vector2 p)
    {
        bool finger = InBox(p, 0.40f, 0.45f, 0.56f, 0.92f) || InCircle(p, new Vector2(0.48f, 0.92f), 0.08f);
        bool palm = InBox(p, 0.30f, 0.08f, 0.78f, 0.52f) || InCircle(p, new Vector2(0.54f, 0.3f), 0.26f);
        bool thumb = InCircle(p, new Vector2(0.26f, 0.42f), 0.1f);
        if (finger || palm || thumb)
        {
            bool edge = !(InBox(p, 0.43f, 0.45f, 0.53f, 0.9f) || InCircle(p, new Vector2(0.48f, 0.92f), 0.05f)
                || InBox(p, 0.33f, 0.11f, 0.75f, 0.49f) || InCircle(p, new Vector2(0.54f, 0.3f), 0.23f) || InCircle(p, new Vector2(0.26f, 0.42f), 0.07f));
            return edge ? Color.FromBytes(0x55, 0x5B, 0x6E) : Color.White;
        }
        return None;
    }

    /// <summary>A gear for the settings button: a ring with eight teeth.</summary>
    private static Color DrawGear(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = p - c;
        float r = d.Length();
        float angle = MathF.Atan2(d.Y, d.X);
        float teeth = MathF.Cos(angle * 8f) > 0.3f ? 0.44f : 0.34f;
        return r <= teeth && r >= 0.14f ? Color.White : None;
    }

    /// <summary>A ring that fades from clear to opaque around its turn: turning, it reads as work in progress.</summary>
    private static Color DrawSpinner(Vector2 p)
    {
        var d = p - new Vector2(0.5f, 0.5f);
        float r = d.Length();
        if (r > 0.44f || r < 0.3f) return None;
        float turn = (MathF.Atan2(d.Y, d.X) / MathF.Tau + 1f) % 1f;
        return new Color(1f, 1f, 1f, turn);
    }

    /// <summary>A padlock: a shackle over a body.</summary>
    private static Color DrawLock(Vector2 p)
    {
        var shackle = new Vector2(0.5f, 0.56f);
        bool inShackle = InCircle(p, shackle, 0.24f) && !InCircle(p, shackle, 0.14f) && p.Y >= 0.5f;
        bool body = InBox(p, 0.2f, 0.1f, 0.8f, 0.56f);
        return inShackle || body ? Color.White : None;
    }

    /// <summary>The share sign: three dots, the left one joined to the two on the right.</summary>
    private static Color DrawShare(Vector2 p)
    {
        var left = new Vector2(0.26f, 0.5f);
        var top = new Vector2(0.72f, 0.76f);
        var bottom = new Vector2(0.72f, 0.24f);
        if (InCircle(p, left, 0.13f) || InCircle(p, top, 0.13f) || InCircle(p, bottom, 0.13f)) return Color.White;
        return NearSegment(p, left, top, 0.045f) || NearSegment(p, left, bottom, 0.045f) ? Color.White : None;
    }

    /// <summary>A photo camera for the social page: a rounded body with a lens and a flash dot.</summary>
    private static Color DrawCamera(Vector2 p)
    {
        var c = new Vector2(0.5f, 0.5f);
        var d = Vector2.Abs(p - c) - new Vector2(0.24f, 0.24f);
        float box = Vector2.Max(d, Vector2.Zero).Length() - 0.14f;
        bool ring = box <= 0f && box >= -0.08f;
        bool lens = InCircle(p, c, 0.16f) && !InCircle(p, c, 0.09f);
        return ring || lens || InCircle(p, new Vector2(0.7f, 0.7f), 0.05f) ? Color.White : None;
    }

    private static bool NearSegment(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var ab = b - a;
        float t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.DistanceSquared(p, a + ab * t) <= halfWidth * halfWidth;
    }

    /// <summary>A yellow face: smiling (0), grinning with closed eyes (1), or with star eyes (2).</summary>
    private static Color DrawFace(Vector2 p, int kind)
    {
        var c = new Vector2(0.5f, 0.5f);
        if (!InCircle(p, c, 0.46f)) return None;
        var dark = Color.FromBytes(0x5A, 0x3A, 0x12);
        var face = Color.FromBytes(0xFF, 0xD2, 0x3F);
        if (!InCircle(p, c, 0.43f)) return Color.FromBytes(0xE0, 0xA8, 0x1C);
        foreach (var eye in new[] { new Vector2(0.34f, 0.6f), new Vector2(0.66f, 0.6f) })
        {
            switch (kind)
            {
                case 0 when InCircle(p, eye, 0.06f):
                    return dark;
                case 1 when InCircle(p, eye, 0.08f) && !InCircle(p, eye - new Vector2(0, 0.04f), 0.08f):
                    return dark;
                case 2 when Star(p - eye, 0.11f):
                    return Color.FromBytes(0xE8, 0x5D, 0x75);
            }
        }
        var mouth = new Vector2(0.5f, 0.46f);
        float mouthRadius = kind == 0 ? 0.22f : 0.26f;
        if (InCircle(p, mouth, mouthRadius) && p.Y < 0.4f && !InCircle(p, mouth + new Vector2(0, 0.05f), mouthRadius))
            return dark;
        if (kind > 0 && InCircle(p, mouth, mouthRadius) && p.Y < 0.4f) return dark;
        return face;
    }

    /// <summary>A five-pointed star of the given outer radius about the origin.</summary>
    private static bool Star(Vector2 d, float radius)
    {
        float r = d.Length();
        if (r > radius) return false;
        float angle = MathF.Atan2(d.Y, d.X) - MathF.PI / 2;
        float sector = MathF.Abs(((angle % (2 * MathF.PI / 5)) + 2 * MathF.PI / 5) % (2 * MathF.PI / 5) - MathF.PI / 5);
        float edge = radius * 0.45f / MathF.Cos(sector) * (1f + 0.9f * (1f - sector / (MathF.PI / 5)));
        return r <= MathF.Min(edge, radius);
    }
}
