using System.Numerics;

namespace Platform.Drawing;

/// <summary>One screen-space drawing command. Positions are pixels from the top-left corner.</summary>
public struct DrawCommand
{
    /// <summary>
    /// The gap between the letters of an overlay text, as a share of its font size: none, as in the UI, since the
    /// font's own advances already part them (a wider gap splits numbers such as "10" in two).
    /// </summary>
    public const float TextSpacing = 0f;

    public DrawCommandKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Color Color;
    public string? Text;
    public float FontSize;
}
