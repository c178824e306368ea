using System.Numerics;
using Platform.Drawing;

namespace Platform.UI;

/// <summary>A piece of laid-out text in one style: its glyph box's top-left corner in the label's own space (y upward).</summary>
public readonly struct TextRun
{
    public TextRun(string text, Vector2 topLeft, float width, float fontSize, Color? color, bool bold)
    {
        Text = text;
        TopLeft = topLeft;
        Width = width;
        FontSize = fontSize;
        Color = color;
        Bold = bold;
    }

    public string Text { get; }
    public Vector2 TopLeft { get; }
    public float Width { get; }
    public float FontSize { get; }
    /// <summary>The colour of a colour tag; null takes the label's.</summary>
    public Color? Color { get; }
    public bool Bold { get; }
}
