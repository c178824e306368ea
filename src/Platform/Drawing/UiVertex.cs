using System.Numerics;

namespace Platform.Drawing;

/// <summary>A vertex of a UI mesh: position, colour and texture coordinates (v upward).</summary>
public struct UiVertex
{
    public Vector2 Position;
    public Color Color;
    public Vector2 Uv;

    public UiVertex(Vector2 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv = uv;
    }
}
