using System.Numerics;
using Platform.World;

namespace Platform.Drawing;

/// <summary>One command of the UI draw list. Positions are pixels from the top-left corner.</summary>
public struct UiDrawCommand
{
    public UiDrawCommandKind Kind;
    public Texture? Texture;
    public bool Grayscale;
    public int IndexStart;
    public int IndexCount;
    public string? Text;
    public Vector2 Position;
    public float FontSize;
    /// <summary>Degrees clockwise on the screen, about <see cref="Position"/>.</summary>
    public float Rotation;
    public Color Color;
    public bool Bold;
    /// <summary>Clip rectangle (position and size); a zero size means no clipping.</summary>
    public Vector2 ClipSize;
    /// <summary>A model's rectangle size; its meshes are <see cref="IndexCount"/> entries of the model meshes from <see cref="IndexStart"/>.</summary>
    public Vector2 Size;
    /// <summary>What the model's picture is kept under from frame to frame (its view).</summary>
    public object? ModelKey;
    public CameraView ModelCamera;
}
