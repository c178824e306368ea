/*
 * Holds four float components as a plain value, with conversions from bytes and hex text,
 * blending, scaling and exact comparison. The constructor and the operators do not clamp, so
 * results may leave the 0 to 1 range; code that needs bytes has to clamp for itself, as PngWriter
 * does.
 */
using System.Numerics;

namespace Platform.Drawing;

/// <summary>A linear RGBA colour with components from 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    public float R, G, B, A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);
    public static Color Gray => new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels, as colours are authored.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA"; null when the text is not such a colour.</summary>
    public static Color? FromHex(string hex)
    {
        // The leading "#" is optional, and null or empty text fails the length test.
        var span = hex.AsSpan().TrimStart('#');
        if (span.Length != 6 && span.Length != 8) return null;
        if (!uint.TryParse(span, System.Globalization.NumberStyles.HexNumber, null, out uint value)) return null;
        // Six digits get an opaque alpha, so both forms unpack alike: "#FF8000" becomes
        // 0xFF8000FF, which is red 255, green 128, blue 0, alpha 255.
        if (span.Length == 6) value = (value << 8) | 0xFF;
        return FromBytes((byte)(value >> 24), (byte)(value >> 16), (byte)(value >> 8), (byte)value);
    }

    public Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Clamps t, so the result never overshoots either end; alpha is blended like the other
    /// components.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);
    /// <summary>
    /// Scales alpha as well; use WithAlpha to change the opacity alone.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public Vector4 ToVector4() => new(R, G, B, A);

    public bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;
    public override bool Equals(object? obj) => obj is Color c && Equals(c);
    /// <summary>
    /// Combines the same four components that Equals compares, so equal colours hash alike.
    /// </summary>
    public override int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color a, Color b) => a.Equals(b);
    public static bool operator !=(Color a, Color b) => !a.Equals(b);
    public override string ToString() => $"RGBA({R:0.###}, {G:0.###}, {B:0.###}, {A:0.###})";
}
