using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// The root of a UI hierarchy drawn over the screen. A root canvas (no canvas above it) fills the screen,
/// scaled by its <see cref="CanvasScaler"/>, and draws its objects in hierarchy order, parents before children;
/// root canvases draw by <see cref="SortingOrder"/>. A disabled canvas below a root hides its subtree
/// while its objects stay active.
/// </summary>
public sealed class Canvas : Component, IDrawable
{
    private readonly UiDrawContext context = new();
    private int sortingOrder;
    private bool registered;

    /// <summary>Root canvases with a higher order draw later, above the others.</summary>
    public int SortingOrder
    {
        get => sortingOrder;
        set
        {
            if (sortingOrder == value) return;
            sortingOrder = value;
            if (!registered) return;
            Engine.RemoveDrawable(this);
            Engine.AddDrawable(this);
        }
    }

    /// <summary>The camera that renders the canvas; when set, the canvas draws only while that camera is live.</summary>
    public Camera? Camera { get; set; }

    public int DrawOrder => sortingOrder;

    /// <summary>No canvas stands above this one.</summary>
    public bool IsRoot
    {
        get
        {
            for (var node = SceneObject.Parent; node != null; node = node.Parent)
                if (node.GetComponent<Canvas>() != null) return false;
            return true;
        }
    }

    /// <summary>The root canvas this one belongs to (itself when it is a root).</summary>
    public Canvas RootCanvas
    {
        get
        {
            var root = this;
            for (var node = SceneObject.Parent; node != null; node = node.Parent)
                if (node.GetComponent<Canvas>() is { } above) root = above;
            return root;
        }
    }

    public Vector2 ScreenSize => new(Engine.Display.Width, Engine.Display.Height);

    /// <summary>Screen pixels per canvas unit.</summary>
    public float ScaleFactor => RootCanvas.GetComponent<CanvasScaler>() is { } scaler ? scaler.ScaleFactorFor(ScreenSize) : 1f;

    /// <summary>Sprite pixels per canvas unit at a sprite's own pixels per unit.</summary>
    public float ReferencePixelsPerUnit => RootCanvas.GetComponent<CanvasScaler>()?.ReferencePixelsPerUnit ?? 100f;

    /// <summary>The root canvas's size in canvas units.</summary>
    public Vector2 Size => ScreenSize / ScaleFactor;

    /// <summary>From the root canvas's own space (origin at its centre) to screen pixels, y upward.</summary>
    public Matrix3x2 RootMatrix
    {
        get
        {
            float scale = ScaleFactor;
            var half = ScreenSize * 0.5f;
            return new Matrix3x2(scale, 0, 0, scale, half.X, half.Y);
        }
    }

    /// <summary>Whether the canvas is drawn and takes input: live, and its camera (when it has one) is live.</summary>
    public bool IsRendering => IsActiveAndEnabled && (Camera == null || (!Camera.IsDestroyed && Camera.IsActiveAndEnabled));

    public void Draw(DrawList list)
    {
        if (!IsRoot || !IsRendering) return;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return;
        context.Begin(list.Ui, ScreenSize.Y, ReferencePixelsPerUnit);
        DrawNode(SceneObject, rect.ComputeRect(default), RootMatrix, 1f, true);
        context.End();
    }

    private void DrawNode(SceneObject node, UiRect parentRect, in Matrix3x2 parentMatrix, float alpha, bool root)
    {
        if (!root && !node.ActiveSelf) return;
        var components = node.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !root && !nested.Enabled:
                    return;
                case CanvasGroup group when group.Enabled:
                    alpha = group.IgnoreParentGroups ? group.Alpha : alpha * group.Alpha;
                    break;
            }
        }
        if (alpha <= 0f) return;

        UiRect rect;
        Matrix3x2 matrix;
        var rectTransform = node.GetComponent<RectTransform>();
        if (root)
        {
            rect = parentRect;
            matrix = parentMatrix;
        }
        else if (rectTransform != null)
        {
            rect = rectTransform.ComputeRect(parentRect.Size);
            matrix = rectTransform.LocalMatrix(rectTransform.ComputeLocalPosition(parentRect)) * parentMatrix;
        }
        else
        {
            rect = parentRect;
            var local = node.Transform.LocalMatrix;
            matrix = new Matrix3x2(local.M11, local.M12, local.M21, local.M22, local.M41, local.M42) * parentMatrix;
        }

        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Graphic graphic when graphic.Enabled && !graphic.IsDestroyed:
                    graphic.Emit(context, matrix, rect, alpha);
                    break;
                case RectMask mask when mask.Enabled && !masked:
                    masked = true;
                    break;
            }
        }
        if (masked) context.PushClip(rect, matrix);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) DrawNode(children[i], rect, matrix, alpha, false);
        if (masked) context.PopClip();
    }

    protected internal override void OnEnable()
    {
        Engine.AddDrawable(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        Engine.RemoveDrawable(this);
        registered = false;
    }
}
