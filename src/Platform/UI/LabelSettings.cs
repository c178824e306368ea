namespace Platform.UI;

/// <summary>What a label's layout depends on, besides its text and rectangle.</summary>
internal readonly record struct LabelSettings(
    float FontSize, TextAnchor Alignment, bool Wrap, bool RichText, bool Bold, float LineSpacing, bool BestFit, float MinFontSize);
