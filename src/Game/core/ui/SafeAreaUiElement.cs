using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>
/// Moves or insets a UI rectangle away from the screen's unsafe borders: a rectangle anchored to an edge moves
/// by that edge's inset, one stretched along it changes its offset there. The inset adds to the current values.
/// </summary>
public sealed class SafeAreaUiElement : Component
{
    public const float ANDROID_NOTCHED_MARGIN_OFFSET = 0f;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public const float IOS_NOTCHED_MARGIN_OFFSET = 0f;
    public const float NOTCHED_MARGIN_OFFSET_REFERENCE_HEIGHT = 1280f;

    public RectTransform? rectTransform;

    public void Adjust()
    {
        rectTransform = GetComponent<RectTransform>();
        if (rectTransform == null)
        {
            KDebug.LogErrorFor(this, "Safe-area element \"" + SceneObject.Path + "\" has no rectangle");
            return;
        }
        int width = Engine.Display.Width, height = Engine.Display.Height;
        if (width <= 0 || height <= 0) return;
        var safe = ScreenMetrics.Of(Engine).GetSafeArea(width, height);
        var scaler = SceneObject.GetComponentInParent<CanvasScaler>();
        float scale = scaler != null ? scaler.ReferenceResolution.Y / height : 1f;
        float top = (height - safe.YMax) * scale;
        float bottom = safe.Y * scale;
        float left = safe.X * scale;
        float right = (width - safe.XMax) * scale;
        var rect = rectTransform;

        if (top != 0 && rect.AnchorMax.Y == 1f)
        {
            float margin = scaler != null ? scaler.ReferenceResolution.Y * ANDROID_NOTCHED_MARGIN_OFFSET / NOTCHED_MARGIN_OFFSET_REFERENCE_HEIGHT : 0f;
            if (rect.AnchorMin.Y != rect.AnchorMax.Y) rect.OffsetMax += new Vector2(0, margin - top);
            else rect.AnchoredPosition += new Vector2(0, margin - top);
        }
        if (bottom != 0 && rect.AnchorMin.Y == 0f)
        {
            if (rect.AnchorMin.Y != rect.AnchorMax.Y) rect.OffsetMin += new Vector2(0, bottom);
            else rect.AnchoredPosition += new Vector2(0, bottom);
        }
        if (left != 0 && rect.AnchorMin.X == 0f)
        {
            if (rect.AnchorMin.X != rect.AnchorMax.X) rect.OffsetMin += new Vector2(left, 0);
            else rect.AnchoredPosition += new Vector2(left, 0);
        }
        if (right != 0 && rect.AnchorMax.X == 1f)
        {
            if (rect.AnchorMin.X != rect.AnchorMax.X) rect.OffsetMax -= new Vector2(right, 0);
            else rect.AnchoredPosition -= new Vector2(right, 0);
        }
    }
}
