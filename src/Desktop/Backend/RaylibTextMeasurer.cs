using Platform.UI;
using Raylib_cs;

namespace Desktop.Backend;

/// <summary>Measures UI text with the window's fonts, exactly as <see cref="RaylibUiRenderer"/> draws it.</summary>
internal sealed class RaylibTextMeasurer : ITextMeasurer
{
    private readonly RaylibFonts fonts;

    public RaylibTextMeasurer(RaylibFonts fonts) => this.fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length == 0 ? 0 : Raylib.MeasureTextEx(fonts.Get(bold), text.ToString(), fontSize, RaylibUiRenderer.Spacing).X;
}
