using Platform.Logging;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>
/// The fonts the window draws with: DejaVu Sans, regular and bold, found among the system's fonts at run time;
/// without them, raylib's built-in font serves for both.
/// </summary>
internal sealed class RaylibFonts : IDisposable
{
    /// <summary>Glyphs are rasterised this large and scaled down (with mipmaps) to the drawn size.</summary>
    public const int BaseSize = 128;

    private static readonly string[] Folders =
    {
        "/usr/share/fonts/truetype/dejavu/",
        "/usr/share/fonts/TTF/",
        "/usr/share/fonts/dejavu/",
    };

    private static readonly int[] ExtraCodepoints = { 0x2022, 0x2026, 0x2190, 0x2192, 0x2605, 0x2713, 0x2715, 0x2764, 0x25B6, 0x25B2, 0x25BC, 0x20AC };

    private readonly bool ownRegular, ownBold;

    private RaylibFonts(Font regular, bool ownRegular, Font bold, bool ownBold)
    {
        Regular = regular;
        Bold = bold;
        this.ownRegular = ownRegular;
        this.ownBold = ownBold;
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Font Get(bool bold) => bold ? Bold : Regular;

    /// <summary>Rasterises both fonts on a worker thread: it needs no window, so it runs while the window opens.</summary>
    public static Task<(RasterisedFont? Regular, RasterisedFont? Bold)> RasteriseAsync() => Task.Run(() =>
    {
        var codepoints = Codepoints();
        return (Rasterise("DejaVuSans.ttf", codepoints), Rasterise("DejaVuSans-Bold.ttf", codepoints));
    });

    /// <summary>Uploads the rasterised fonts, on the window's thread; the built-in font stands in for a missing one.</summary>
    public static RaylibFonts Load((RasterisedFont? Regular, RasterisedFont? Bold) rasterised)
    {
        bool ownRegular = rasterised.Regular != null;
        Font regular;
        if (ownRegular) regular = rasterised.Regular!.Upload();
        else
        {
            Log.Warning("No TrueType font found; using the built-in font");
            regular = Raylib.GetFontDefault();
        }
        bool ownBold = rasterised.Bold != null;
        var bold = ownBold ? rasterised.Bold!.Upload() : regular;
        return new RaylibFonts(regular, ownRegular, bold, ownBold);
    }

    private static RasterisedFont? Rasterise(string fileName, int[] codepoints)
    {
        var path = Folders.Select(folder => folder + fileName).FirstOrDefault(File.Exists);
        return path == null ? null : RasterisedFont.Rasterise(path, BaseSize, codepoints);
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        for (int c = 32; c < 127; c++) list.Add(c);
        for (int c = 160; c < 256; c++) list.Add(c);
        list.AddRange(ExtraCodepoints);
        return list.ToArray();
    }

    public void Dispose()
    {
        if (ownRegular) Raylib.UnloadFont(Regular);
        if (ownBold) Raylib.UnloadFont(Bold);
    }
}
