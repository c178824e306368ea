namespace Platform.World;

/// <summary>Small procedural textures: soft sprites for particles and braided patterns for ropes.</summary>
public static class TextureBuilder
{
    /// <summary>A white disc whose alpha falls off smoothly to the edge.</summary>
    public static Texture SoftDisc(int size = 64, float hardness = 0.35f)
    {
        var pixels = new byte[size * size * 4];
        float half = (size - 1) * 0.5f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float dx = (x - half) / half, dy = (y - half) / half;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float t = Math.Clamp((1f - d) / MathF.Max(1e-3f, 1f - hardness), 0f, 1f);
                float alpha = t * t * (3 - 2 * t);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                pixels[i + 3] = (byte)(alpha * 255 + 0.5f);
            }
        return new Texture("SoftDisc", size, size, pixels);
    }

    /// <summary>Diagonal strands winding around a tube (u around, v along), light on white so a colour tints it.</summary>
    public static Texture Braid(int size = 64, int strands = 3, float depth = 0.28f)
    {
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float u = x / (float)size, v = y / (float)size;
                float phase = (u + v) * strands;
                float f = phase - MathF.Floor(phase);
                float ridge = MathF.Sin(f * MathF.PI);
                float shade = 1f - depth + depth * MathF.Pow(ridge, 0.6f);
                byte value = (byte)(Math.Clamp(shade, 0f, 1f) * 255 + 0.5f);
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = value;
                pixels[i + 3] = 255;
            }
        return new Texture("Braid", size, size, pixels);
    }

    /// <summary>A single white pixel, the texture of an untextured material.</summary>
    public static Texture White() => new("White", 1, 1, new byte[] { 255, 255, 255, 255 });
}
