using System.Numerics;

namespace Platform.Drawing;

/// <summary>One screen-space drawing command. Positions are pixels from the top-left corner.</summary>
public struct DrawCommand
{
    /// <summary>The gap between the letters of an overlay text, as a share of its font size.</summary>
    public const float TextSpacing = 0.1f;

    public DrawCommandKind Kind;
    public Vector2 Position;
    public Vector2 Size;
    public Color Color;
    public string? Text;
    public float FontSize;
}
