/*
 * Converts colours by cutting the hue circle into six sectors, numbered alike in both directions,
 * so FromHsv undoes ToHsv up to rounding for components from 0 to 1, except that alpha is not
 * carried over.
 */
using Platform.Drawing;

namespace Framework.Palettes;

/// <summary>Conversion between RGB and hue, saturation and value, each from 0 to 1.</summary>
public static class HsvColor
{
    public static void ToHsv(Color color, out float hue, out float saturation, out float value)
    {
        float max = MathF.Max(color.R, MathF.Max(color.G, color.B));
        float min = MathF.Min(color.R, MathF.Min(color.G, color.B));
        float delta = max - min;
        value = max;
        saturation = max > 0 ? delta / max : 0;
        // Greys have no hue; returning 0 here also keeps delta from dividing by zero below.
        if (delta <= 0)
        {
            hue = 0;
            return;
        }
        float h;
        if (max == color.R) h = (color.G - color.B) / delta;
        else if (max == color.G) h = 2 + (color.B - color.R) / delta;
        else h = 4 + (color.R - color.G) / delta;
        h /= 6;
        // Reds leaning to blue come out negative: (1, 0, 0.5) gives -0.5 / 6 = -0.083, which wraps
        // to 0.917.
        hue = h < 0 ? h + 1 : h;
    }

    /// <summary>An opaque colour from hue, saturation and value.</summary>
    public static Color FromHsv(float hue, float saturation, float value)
    {
        if (saturation <= 0) return new Color(value, value, value);
        float h = (hue - MathF.Floor(hue)) * 6;
        // A tiny negative hue can round up to h = 6; the remainder brings it back to sector 0,
        // red.
        int sector = (int)h % 6;
        float f = h - MathF.Floor(h);
        float p = value * (1 - saturation), q = value * (1 - saturation * f), t = value * (1 - saturation * (1 - f));
        return sector switch
        {
            0 => new Color(value, t, p),
            1 => new Color(q, value, p),
            2 => new Color(p, value, t),
            3 => new Color(p, q, value),
            4 => new Color(t, p, value),
            _ => new Color(value, p, q),
        };
    }
}
