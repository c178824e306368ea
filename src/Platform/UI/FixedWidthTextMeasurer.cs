namespace Platform.UI;

/// <summary>
/// The measure used without a window: every character is the same fraction of the font size wide,
/// so that headless layout is deterministic.
/// </summary>
public sealed class FixedWidthTextMeasurer : ITextMeasurer
{
    public const float CharacterWidth = 0.5f;
    public const float BoldCharacterWidth = 0.55f;

    public static readonly FixedWidthTextMeasurer Instance = new();

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold) =>
        text.Length * fontSize * (bold ? BoldCharacterWidth : CharacterWidth);
}
