using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Game.core.debug;

/// <summary>A UI rectangle that covers exactly the screen's safe area, to check layouts on screens with notches.</summary>
public sealed class SafeAreaIndicator : Component
{
    protected override void Start()
    {
        var rect = GetComponent<RectTransform>();
        if (rect == null)
        {
            KDebug.LogErrorFor(this, "SafeAreaIndicator needs a rectangle transform");
            return;
        }
        int width = Engine.Display.Width, height = Engine.Display.Height;
        float scale = CanvasScaler.UnitsPerPixelOver(SceneObject, height);
        var safe = ScreenMetrics.Of(Engine).GetSafeArea(width, height);
        rect.AnchoredPosition = new Vector2(safe.X * scale, safe.Y * scale);
        rect.SizeDelta = new Vector2(safe.Width * scale, safe.Height * scale);
    }
}
