/*
 * Maps the world's textures to raylib textures. Get leaves an Upload in the texture's BackendData
 * and lists the texture, and later calls return that upload, refreshing its pixels when the
 * version differs. Sweep and Dispose free what the list holds. LoadLevels stands apart from this
 * bookkeeping: its result is not listed, so whoever calls it owns the texture.
 */
using Raylib_cs;
using WorldTexture = Platform.World.Texture;

namespace Desktop.Backend;

/// <summary>Uploads each texture once, with mipmaps and repeat wrapping, and again when its pixels change; frees released ones.</summary>
internal sealed unsafe class GpuTextureCache : IDisposable
{
    private readonly List<WorldTexture> uploaded = new();

    /// <summary>The upload of a texture and the version of its pixels that it holds.</summary>
    private sealed class Upload
    {
        public Texture2D Texture;
        public int Version;
    }
    /// <summary>
    /// Owned by the cache itself and not listed in uploaded, so Sweep leaves it alone and Dispose
    /// frees it separately.
    /// </summary>
    private Texture2D white;

    public GpuTextureCache()
    {
        // Stack memory is enough, as the pixel is only read while the texture is being created.
        // Opaque white leaves a colour multiplied by it unchanged.
        byte* pixel = stackalloc byte[] { 255, 255, 255, 255 };
        white = Raylib.LoadTextureFromImage(new Image { Data = pixel, Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 });
    }

    public Texture2D White => white;

    public Texture2D Get(WorldTexture? texture)
    {
        // Checked before BackendData, so a released texture draws white even if Sweep has not
        // freed its upload yet.
        if (texture == null || texture.IsReleased) return white;
        if (texture.BackendData is Upload ready)
        {
            if (ready.Version != texture.Version)
            {
                // Writes into the existing GPU texture, which keeps its id, size, filter and
                // wrapping.
                fixed (byte* pixels = texture.Pixels) Raylib.UpdateTexture(ready.Texture, pixels);
                ready.Version = texture.Version;
            }
            return ready.Texture;
        }
        // Only smooth textures get a mipmap chain and trilinear filtering; the others are sent as
        // a single level.
        var uploadedTexture = texture.Smooth
            ? UploadWithMipmaps(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 4)
            : LoadLevels(texture.Pixels, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        if (texture.Smooth) Raylib.SetTextureFilter(uploadedTexture, TextureFilter.Trilinear);
        Raylib.SetTextureWrap(uploadedTexture, TextureWrap.Repeat);
        texture.BackendData = new Upload { Texture = uploadedTexture, Version = texture.Version };
        uploaded.Add(texture);
        return uploadedTexture;
    }

    /// <summary>A texture with its mipmaps made on the CPU (see <see cref="MipmapChain"/>).</summary>
    private static Texture2D UploadWithMipmaps(ReadOnlySpan<byte> pixels, int width, int height, PixelFormat format, int bytesPerPixel)
    {
        var chain = MipmapChain.Build(pixels, width, height, bytesPerPixel, out int levels);
        return LoadLevels(chain, width, height, format, levels);
    }

    /// <summary>A texture from its levels one after the other, the full size first.</summary>
    public static Texture2D LoadLevels(ReadOnlySpan<byte> levels, int width, int height, PixelFormat format, int levelCount)
    {
        // The data must hold all the levels: a 4 x 4 RGBA image with 3 levels takes 64 + 16 + 4 =
        // 84 bytes.
        fixed (byte* data = levels)
            return Raylib.LoadTextureFromImage(new Image { Data = data, Width = width, Height = height, Mipmaps = levelCount, Format = format });
    }

    public void Sweep()
    {
        // Goes from the end so that removing an entry does not skip the next one.
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            if (!uploaded[i].IsReleased) continue;
            if (uploaded[i].BackendData is Upload u) Raylib.UnloadTexture(u.Texture);
            uploaded[i].BackendData = null;
            uploaded.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var texture in uploaded)
        {
            if (texture.BackendData is Upload u) Raylib.UnloadTexture(u.Texture);
            texture.BackendData = null;
        }
        uploaded.Clear();
        Raylib.UnloadTexture(white);
    }
}
