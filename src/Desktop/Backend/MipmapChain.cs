namespace Desktop.Backend;

/// <summary>
/// Every mipmap level of an image down to one pixel, one after the other, each level filtered linearly from the one
/// above it. Made on the CPU: the software renderer of a virtual screen makes them on the GPU side far
/// more slowly and stalls the frame that first draws the texture.
/// </summary>
internal static class MipmapChain
{
    /// <summary>Levels from the full size down to 1 x 1, as the window's renderer counts them.</summary>
    public static int LevelCount(int width, int height) => 1 + (int)Math.Floor(Math.Log2(Math.Max(width, height)));

    public static byte[] Build(ReadOnlySpan<byte> pixels, int width, int height, int bytesPerPixel, out int levels)
    {
        levels = LevelCount(width, height);
        int total = 0;
        for (int level = 0, w = width, h = height; level < levels; level++, w = Math.Max(1, w / 2), h = Math.Max(1, h / 2))
            total += w * h * bytesPerPixel;
        var chain = new byte[total];
        pixels[..(width * height * bytesPerPixel)].CopyTo(chain);
        int above = 0, at = width * height * bytesPerPixel;
        for (int level = 1, w = width, h = height; level < levels; level++)
        {
            int nextWidth = Math.Max(1, w / 2), nextHeight = Math.Max(1, h / 2);
            Downsample(chain.AsSpan(above, w * h * bytesPerPixel), w, h, chain.AsSpan(at, nextWidth * nextHeight * bytesPerPixel), nextWidth, nextHeight, bytesPerPixel);
            above = at;
            at += nextWidth * nextHeight * bytesPerPixel;
            w = nextWidth;
            h = nextHeight;
        }
        return chain;
    }

    /// <summary>
    /// Each target texel samples the level above at its centre, filtered linearly between the four texels around
    /// it: the plain 2 x 2 average where a side halves exactly, a blend of three where it is odd.
    /// </summary>
    private static void Downsample(ReadOnlySpan<byte> source, int width, int height, Span<byte> target, int targetWidth, int targetHeight, int bytesPerPixel)
    {
        for (int y = 0; y < targetHeight; y++)
        {
            float sy = (y + 0.5f) * height / targetHeight - 0.5f;
            int y0 = (int)MathF.Floor(sy);
            float fy = sy - y0;
            int top = Math.Clamp(y0, 0, height - 1) * width, bottom = Math.Clamp(y0 + 1, 0, height - 1) * width;
            for (int x = 0; x < targetWidth; x++)
            {
                float sx = (x + 0.5f) * width / targetWidth - 0.5f;
                int x0 = (int)MathF.Floor(sx);
                float fx = sx - x0;
                int left = Math.Clamp(x0, 0, width - 1), right = Math.Clamp(x0 + 1, 0, width - 1);
                int to = (y * targetWidth + x) * bytesPerPixel;
                for (int c = 0; c < bytesPerPixel; c++)
                {
                    float upper = Lerp(source[(top + left) * bytesPerPixel + c], source[(top + right) * bytesPerPixel + c], fx);
                    float lower = Lerp(source[(bottom + left) * bytesPerPixel + c], source[(bottom + right) * bytesPerPixel + c], fx);
                    target[to + c] = (byte)(Lerp(upper, lower, fy) + 0.5f);
                }
            }
        }
    }

    private static float Lerp(float a, float b, float t) => a + (b - a) * t;
}
