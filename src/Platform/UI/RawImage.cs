using System.Numerics;
using Platform.Drawing;
using Platform.World;

namespace Platform.UI;

/// <summary>A texture drawn over the rectangle through a rectangle of texture coordinates (which may repeat it).</summary>
public sealed class RawImage : Graphic
{
    private Texture? texture;
    private UiRect uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => texture;
        set { texture = value; SetVerticesDirty(); }
    }

    /// <summary>Texture coordinates drawn across the rectangle; a width above 1 repeats the texture.</summary>
    public UiRect UvRect
    {
        get => uvRect;
        set { uvRect = value; SetVerticesDirty(); }
    }

    public override Texture? MainTexture => texture;

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        if (Rect.Width <= 0 || Rect.Height <= 0) return;
        mesh.AddQuad(Rect.Min, Rect.Max, uvRect.Min, uvRect.Max, Color);
    }
}
