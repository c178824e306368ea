using System.Numerics;
using Platform.Drawing;
using Platform.World;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Something a canvas draws for its object. A graphic fills its mesh in its own space
/// (<see cref="OnPopulateMesh"/>); the mesh is kept and rebuilt only when the graphic is marked dirty
/// or its rectangle changes, then mapped to the screen at every draw.
/// </summary>
public abstract class Graphic : Component
{
    private readonly UiMesh mesh = new();
    private Color color = Color.White;
    private bool dirty = true;
    private UiRect builtRect;
    private bool grayscale;

    public Color Color
    {
        get => color;
        set
        {
            if (color == value) return;
            color = value;
            SetVerticesDirty();
        }
    }

    /// <summary>Whether pointer raycasts can hit this graphic.</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the graphic in grey (the grey UI material of locked buttons).</summary>
    public bool Grayscale
    {
        get => grayscale;
        set
        {
            if (grayscale == value) return;
            grayscale = value;
            SetVerticesDirty();
        }
    }

    /// <summary>The material: <see cref="UiMaterial.Grayscale"/> draws the graphic in grey.</summary>
    public UiMaterial Material
    {
        get => grayscale ? UiMaterial.Grayscale : UiMaterial.Default;
        set => Grayscale = value.IsGrayscale;
    }

    /// <summary>The rectangle the mesh is being built for (or was last built for).</summary>
    protected UiRect Rect => builtRect;

    /// <summary>Sprite pixels per canvas unit of the canvas the graphic was last drawn on.</summary>
    protected float ReferencePixelsPerUnit { get; private set; } = 100f;

    public RectTransform? RectTransform => GetComponent<RectTransform>();

    public virtual Texture? MainTexture => null;

    /// <summary>Asks for the mesh to be built again before the next draw.</summary>
    public void SetVerticesDirty() => dirty = true;

    /// <summary>The graphic's mesh for its current rectangle, rebuilt first when needed.</summary>
    public UiMesh GetMesh()
    {
        var rect = RectTransform?.Rect ?? default;
        Rebuild(rect);
        return mesh;
    }

    /// <summary>Fills the mesh for <see cref="Rect"/>; the base draws the rectangle in the graphic's colour.</summary>
    protected virtual void OnPopulateMesh(UiMesh target)
    {
        target.AddQuad(Rect.Min, Rect.Max, Vector2.Zero, Vector2.One, Color);
    }

    /// <summary>Called before a rebuild caused by a change of the rectangle's size.</summary>
    protected virtual void OnRectTransformDimensionsChange() { }

    /// <summary>Whether a point of the own space counts as a hit; the rectangle test has already passed.</summary>
    public virtual bool IsRaycastLocationValid(Vector2 local) => true;

    internal virtual void Emit(UiDrawContext context, in Matrix3x2 toScreen, UiRect rect, float alpha)
    {
        ReferencePixelsPerUnit = context.ReferencePixelsPerUnit;
        Rebuild(rect);
        context.AddMesh(mesh, MainTexture, grayscale, toScreen, alpha);
    }

    private void Rebuild(UiRect rect)
    {
        if (rect != builtRect)
        {
            bool resized = rect.Size != builtRect.Size;
            builtRect = rect;
            if (resized) OnRectTransformDimensionsChange();
            dirty = true;
        }
        if (!dirty) return;
        dirty = false;
        mesh.Clear();
        OnPopulateMesh(mesh);
    }
}
