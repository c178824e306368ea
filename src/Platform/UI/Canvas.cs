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

        UiLayout.Resolve(node, parentRect, parentMatrix, root, out var rect, out var matrix);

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

    /// <summary>
    /// Brings the local positions of the objects below a root canvas in line with their anchors every frame,
    /// also without a window, so that what reads their transforms (particles, effects) sees the layout.
    /// </summary>
    protected internal override void LateUpdate()
    {
        if (!IsRoot) return;
        var rect = GetComponent<RectTransform>();
        if (rect != null) LayOut(SceneObject, rect.ComputeRect(default), RootMatrix, true);
    }

    private static void LayOut(SceneObject node, UiRect parentRect, in Matrix3x2 parentMatrix, bool root)
    {
        if (!root && !node.ActiveSelf) return;
        UiLayout.Resolve(node, parentRect, parentMatrix, root, out var rect, out var matrix);
        var children = node.Children;
        for (int i = 0; i < children.Count; i++) LayOut(children[i], rect, matrix, false);
    }

    /// <summary>The topmost raycast target of this root canvas under a screen point, or null.</summary>
    public Graphic? Raycast(Vector2 screenPoint)
    {
        if (!IsRoot || !IsRendering) return null;
        var rect = GetComponent<RectTransform>();
        if (rect == null) return null;
        return RaycastNode(SceneObject, rect.ComputeRect(default), RootMatrix, true, true, screenPoint);
    }

    /// <summary>Children before parents and later siblings first: the reverse of the drawing order.</summary>
    private Graphic? RaycastNode(SceneObject node, UiRect parentRect, in Matrix3x2 parentMatrix, bool blocks, bool root, Vector2 point)
    {
        if (!root && !node.ActiveSelf) return null;
        var components = node.Components;
        bool masked = false;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case Canvas nested when !root && !nested.Enabled:
                    return null;
                case CanvasGroup group when group.Enabled:
                    blocks = group.IgnoreParentGroups ? group.BlocksRaycasts : blocks && group.BlocksRaycasts;
                    break;
                case RectMask mask when mask.Enabled:
                    masked = true;
                    break;
            }
        }
        UiLayout.Resolve(node, parentRect, parentMatrix, root, out var rect, out var matrix);
        bool hasLocal = Matrix3x2.Invert(matrix, out var inverse);
        var local = hasLocal ? Vector2.Transform(point, inverse) : default;
        if (masked && (!hasLocal || !rect.Contains(local))) return null;
        var children = node.Children;
        for (int i = children.Count - 1; i >= 0; i--)
        {
            var hit = RaycastNode(children[i], rect, matrix, blocks, false, point);
            if (hit != null) return hit;
        }
        if (!blocks || !hasLocal || !rect.Contains(local)) return null;
        for (int i = components.Count - 1; i >= 0; i--)
        {
            if (components[i] is Graphic { RaycastTarget: true, Enabled: true, IsDestroyed: false } graphic && graphic.IsRaycastLocationValid(local))
                return graphic;
        }
        return null;
    }

    protected internal override void OnEnable()
    {
        Engine.AddDrawable(this);
        UiRegistry.Of(Engine).AddCanvas(this);
        registered = true;
    }

    protected internal override void OnDisable()
    {
        Engine.RemoveDrawable(this);
        UiRegistry.Of(Engine).RemoveCanvas(this);
        registered = false;
    }
}
