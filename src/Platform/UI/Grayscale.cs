using Platform.Drawing;

namespace Platform.UI;

/// <summary>The grey of a colour as the grey UI material shows it (luminance, alpha kept).</summary>
public static class Grayscale
{
    public static Color Of(Color c)
    {
        float y = c.R * 0.299f + c.G * 0.587f + c.B * 0.114f;
        return new Color(y, y, y, c.A);
    }
}
