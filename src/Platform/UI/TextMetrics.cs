namespace Platform.UI;

/// <summary>
/// The text measure of the process: the window's backend installs its font's; without one the fixed-width
/// measure serves. Changing it makes every label lay itself out again.
/// </summary>
public static class TextMetrics
{
    /// <summary>A line advances by this many font sizes (times the label's line spacing).</summary>
    public const float LineHeight = 1.15f;

    /// <summary>How far below a glyph box's top its baseline lies, in font sizes; aligns runs of different sizes.</summary>
    public const float Ascent = 0.8f;

    private static ITextMeasurer measurer = FixedWidthTextMeasurer.Instance;

    public static ITextMeasurer Measurer => measurer;

    /// <summary>Changes with every new measure, so that cached layouts know they are stale.</summary>
    public static int Version { get; private set; }

    public static void SetMeasurer(ITextMeasurer value)
    {
        measurer = value;
        Version++;
    }

    public static void Reset() => SetMeasurer(FixedWidthTextMeasurer.Instance);
}
