/*
 * Rasterises simple shapes into one byte array, four bytes a pixel, which the promotion renderer
 * collects as a finished video frame. Each shape works out which pixels it covers and passes their
 * byte offsets to Put, which blends over what is already there, so later calls paint over earlier
 * ones. Line is built from Disc, and Gradient takes its row colours from Mix. Colours are packed
 * as 0xRRGGBB.
 */
namespace PromoForge;

/// <summary>An RGBA picture, rows from the top, with the few filled shapes the promotions are drawn from.</summary>
internal sealed class Canvas(int width, int height)
{
    public readonly int Width = width, Height = height;
    public readonly byte[] Pixels = new byte[width * height * 4];

    public void Fill(uint rgb)
    {
        for (int i = 0; i < Pixels.Length; i += 4) Put(i, rgb, 1f);
    }

    /// <summary>A vertical gradient from the top colour to the bottom one.</summary>
    public void Gradient(uint top, uint bottom)
    {
        for (int y = 0; y < Height; y++)
        {
            // Dividing by Height - 1 gives the last row exactly the bottom colour: at height 180,
            // row 179 has t = 1.
            uint rgb = Mix(top, bottom, y / (float)(Height - 1));
            for (int x = 0; x < Width; x++) Put((y * Width + x) * 4, rgb, 1f);
        }
    }

    /// <summary>A disc with a soft one-pixel edge.</summary>
    public void Disc(float cx, float cy, float radius, uint rgb)
    {
        // The box reaches a pixel past the radius to hold the soft edge, and is clipped here
        // because Put checks no bounds.
        int x0 = Math.Max(0, (int)(cx - radius - 1)), x1 = Math.Min(Width - 1, (int)(cx + radius + 1));
        int y0 = Math.Max(0, (int)(cy - radius - 1)), y1 = Math.Min(Height - 1, (int)(cy + radius + 1));
        for (int y = y0; y <= y1; y++)
            for (int x = x0; x <= x1; x++)
            {
                float d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy));
                // With radius 11, a pixel 10.5 from the centre is fully covered, one at 11 half
                // and one at 11.5 not at all.
                float cover = Math.Clamp(radius + 0.5f - d, 0f, 1f);
                if (cover > 0f) Put((y * Width + x) * 4, rgb, cover);
            }
    }

    public void Rect(float x, float y, float w, float h, uint rgb)
    {
        for (int py = Math.Max(0, (int)y); py < Math.Min(Height, (int)(y + h)); py++)
            for (int px = Math.Max(0, (int)x); px < Math.Min(Width, (int)(x + w)); px++) Put((py * Width + px) * 4, rgb, 1f);
    }

    /// <summary>A thick line as a row of discs.</summary>
    public void Line(float x0, float y0, float x1, float y1, float thickness, uint rgb)
    {
        // Discs sit about 1.5 pixels apart so that they merge: a 150-pixel line takes 100 steps,
        // hence 101 discs.
        int steps = (int)MathF.Max(2, MathF.Sqrt((x1 - x0) * (x1 - x0) + (y1 - y0) * (y1 - y0)) / 1.5f);
        for (int i = 0; i <= steps; i++)
        {
            float t = i / (float)steps;
            Disc(x0 + (x1 - x0) * t, y0 + (y1 - y0) * t, thickness / 2f, rgb);
        }
    }

    private void Put(int at, uint rgb, float cover)
    {
        Pixels[at] = Blend(Pixels[at], (byte)(rgb >> 16), cover);
        Pixels[at + 1] = Blend(Pixels[at + 1], (byte)(rgb >> 8), cover);
        Pixels[at + 2] = Blend(Pixels[at + 2], (byte)rgb, cover);
        Pixels[at + 3] = 255;
    }

    private static byte Blend(byte under, byte over, float cover) => (byte)MathF.Round(under + (over - under) * cover);

    public static uint Mix(uint a, uint b, float t)
    {
        // The cast to float lets a channel fall as well as rise; an unsigned subtraction would
        // wrap when b's channel is the smaller.
        uint Channel(int shift) => (uint)MathF.Round(((a >> shift) & 0xFF) + ((((b >> shift) & 0xFF) - (float)((a >> shift) & 0xFF)) * t));
        return Channel(16) << 16 | Channel(8) << 8 | Channel(0);
    }
}
