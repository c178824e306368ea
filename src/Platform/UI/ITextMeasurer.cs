namespace Platform.UI;

/// <summary>Measures a piece of one line of text as the backend will draw it.</summary>
public interface ITextMeasurer
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);
}
