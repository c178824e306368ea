using Raylib_cs;

namespace Desktop.Backend;

/// <summary>
/// A font's glyphs rasterised and packed into an atlas with its mipmaps, all on the CPU, so that it can be made
/// on another thread while the window opens; <see cref="Upload"/> then turns it into a font on the window's thread.
/// </summary>
internal sealed unsafe class RasterisedFont
{
    /// <summary>The room left around each glyph in the atlas, as the window's own font loader leaves it.</summary>
    private const int GlyphPadding = 4;

    private readonly GlyphInfo* glyphs;
    private readonly Rectangle* recs;
    private readonly int count;
    private readonly int size;
    private readonly int width, height, levels;
    private readonly PixelFormat format;
    private readonly byte[] mipmaps;

    private RasterisedFont(GlyphInfo* glyphs, Rectangle* recs, int count, int size, Image atlas, byte[] mipmaps, int levels)
    {
        this.glyphs = glyphs;
        this.recs = recs;
        this.count = count;
        this.size = size;
        width = atlas.Width;
        height = atlas.Height;
        format = atlas.Format;
        this.mipmaps = mipmaps;
        this.levels = levels;
    }

    /// <summary>The font file's glyphs of the codepoints at the size; none when the file cannot be read or rasterised.</summary>
    public static RasterisedFont? Rasterise(string path, int size, int[] codepoints)
    {
        byte[] file;
        try { file = Platform.Files.BoundedFile.Read(path, Platform.Files.BoundedFile.AssetMaxBytes, "a font").BytesOrThrow(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(data, file.Length, size, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, size, GlyphPadding, 0);
        // Each glyph's picture is cut from the atlas, as the font loader does, so both hold the same pixels.
        for (int i = 0; i < codepoints.Length; i++)
        {
            Raylib.UnloadImage(glyphs[i].Image);
            glyphs[i].Image = Raylib.ImageFromImage(atlas, recs[i]);
        }
        int bytesPerPixel = atlas.Format switch
        {
            PixelFormat.UncompressedGrayscale => 1,
            PixelFormat.UncompressedGrayAlpha => 2,
            _ => 4,
        };
        var chain = MipmapChain.Build(new ReadOnlySpan<byte>(atlas.Data, atlas.Width * atlas.Height * bytesPerPixel), atlas.Width, atlas.Height, bytesPerPixel, out int levels);
        var font = new RasterisedFont(glyphs, recs, codepoints.Length, size, atlas, chain, levels);
        Raylib.UnloadImage(atlas);
        return font;
    }

    /// <summary>The font, its atlas uploaded with trilinear filtering; on the window's thread, once.</summary>
    public Font Upload()
    {
        var texture = GpuTextureCache.LoadLevels(mipmaps, width, height, format, levels);
        Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
        return new Font { BaseSize = size, GlyphCount = count, GlyphPadding = GlyphPadding, Texture = texture, Recs = recs, Glyphs = glyphs };
    }
}
