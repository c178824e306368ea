using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Places a UI object inside its parent's rectangle: anchors (fractions of the parent's rectangle), a pivot
/// (fraction of its own), the pivot's offset from the anchors' reference point, and the size beyond the
/// anchors' span. Canvas units, y upward. The object's transform keeps its scale and rotation for animations;
/// its local position is derived from the anchors whenever the layout is computed.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin { get => anchorMin; set => anchorMin = value; }
    public Vector2 AnchorMax { get => anchorMax; set => anchorMax = value; }
    public Vector2 Pivot { get => pivot; set => pivot = value; }
    public Vector2 AnchoredPosition { get => anchoredPosition; set => anchoredPosition = value; }
    public Vector2 SizeDelta { get => sizeDelta; set => sizeDelta = value; }

    /// <summary>The lower-left corner's offset from the lower anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var offsetMax = OffsetMax;
            sizeDelta = offsetMax - value;
            anchoredPosition = value + sizeDelta * pivot;
        }
    }

    /// <summary>The upper-right corner's offset from the upper anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offsetMin = OffsetMin;
            sizeDelta = value - offsetMin;
            anchoredPosition = offsetMin + sizeDelta * pivot;
        }
    }

    /// <summary>The rectangle in the object's own space: the pivot is the origin.</summary>
    public UiRect Rect => ComputeRect(ParentRect().Size);

    public float Width => Rect.Width;

    public float Height => Rect.Height;

    /// <summary>The rectangle transform of the parent object, when it has one.</summary>
    public RectTransform? Parent => SceneObject.Parent?.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        var parentSize = ParentRect().Size;
        int i = (int)axis;
        var delta = sizeDelta;
        float span = i == 0 ? parentSize.X * (anchorMax.X - anchorMin.X) : parentSize.Y * (anchorMax.Y - anchorMin.Y);
        if (i == 0) delta.X = size - span; else delta.Y = size - span;
        sizeDelta = delta;
    }

    /// <summary>Both anchors at one point of the parent, with the pivot there too.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        return this;
    }

    /// <summary>Stretched over the parent with insets from its edges (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Maps the object's own space to screen pixels (y upward from the bottom-left corner).</summary>
    public Matrix3x2 LocalToScreen
    {
        get
        {
            var canvas = OwnRootCanvas();
            if (canvas != null) return canvas.RootMatrix;
            var parent = Parent;
            if (parent == null) return LocalMatrix(ComputeLocalPosition(default));
            return LocalMatrix(ComputeLocalPosition(parent.Rect)) * parent.LocalToScreen;
        }
    }

    /// <summary>The four corners on the screen: lower-left, upper-left, upper-right, lower-right.</summary>
    public void GetScreenCorners(Span<Vector2> corners)
    {
        var rect = Rect;
        var m = LocalToScreen;
        corners[0] = Vector2.Transform(rect.Min, m);
        corners[1] = Vector2.Transform(new Vector2(rect.X, rect.YMax), m);
        corners[2] = Vector2.Transform(rect.Max, m);
        corners[3] = Vector2.Transform(new Vector2(rect.XMax, rect.Y), m);
    }

    /// <summary>The screen-aligned bounds of the rectangle, in pixels.</summary>
    public UiRect ScreenBounds
    {
        get
        {
            Span<Vector2> corners = stackalloc Vector2[4];
            GetScreenCorners(corners);
            var min = Vector2.Min(Vector2.Min(corners[0], corners[1]), Vector2.Min(corners[2], corners[3]));
            var max = Vector2.Max(Vector2.Max(corners[0], corners[1]), Vector2.Max(corners[2], corners[3]));
            return new UiRect(min, max - min);
        }
    }

    /// <summary>The screen position of the pivot.</summary>
    public Vector2 ScreenPosition => Vector2.Transform(Vector2.Zero, LocalToScreen);

    /// <summary>A screen point in the object's own space; false when the transform cannot be inverted (zero scale).</summary>
    public bool ScreenPointToLocal(Vector2 screenPoint, out Vector2 local)
    {
        if (Matrix3x2.Invert(LocalToScreen, out var inverse))
        {
            local = Vector2.Transform(screenPoint, inverse);
            return true;
        }
        local = default;
        return false;
    }

    public bool ContainsScreenPoint(Vector2 screenPoint) => ScreenPointToLocal(screenPoint, out var local) && Rect.Contains(local);

    internal UiRect ComputeRect(Vector2 parentSize)
    {
        var canvas = OwnRootCanvas();
        if (canvas != null)
        {
            var canvasSize = canvas.Size;
            return new UiRect(-canvasSize * 0.5f, canvasSize);
        }
        var size = parentSize * (anchorMax - anchorMin) + sizeDelta;
        return new UiRect(-pivot * size, size);
    }

    /// <summary>The pivot's place in the parent's space; also written to the transform's local position.</summary>
    internal Vector2 ComputeLocalPosition(UiRect parentRect)
    {
        var reference = parentRect.Min + parentRect.Size * Vector2.Lerp(anchorMin, anchorMax, pivot);
        var position = reference + anchoredPosition;
        var local = Transform.LocalPosition;
        if (local.X != position.X || local.Y != position.Y) Transform.LocalPosition = new Vector3(position, local.Z);
        return position;
    }

    /// <summary>Scale and rotation of the transform, then the translation to the given local position.</summary>
    internal Matrix3x2 LocalMatrix(Vector2 localPosition)
    {
        var scale = Transform.LocalScale;
        var rotation = Transform.LocalRotation;
        if (rotation == Quaternion.Identity)
            return new Matrix3x2(scale.X, 0, 0, scale.Y, localPosition.X, localPosition.Y);
        var r = Matrix4x4.CreateFromQuaternion(rotation);
        return new Matrix3x2(scale.X * r.M11, scale.X * r.M12, scale.Y * r.M21, scale.Y * r.M22, localPosition.X, localPosition.Y);
    }

    private UiRect ParentRect()
    {
        var parent = Parent;
        return parent == null ? default : parent.Rect;
    }

    /// <summary>The canvas on this object when it is a root canvas, whose rectangle the screen drives.</summary>
    internal Canvas? OwnRootCanvas()
    {
        var canvas = SceneObject.GetComponent<Canvas>();
        return canvas != null && canvas.IsRoot ? canvas : null;
    }
}
