using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// The backdrop behind the bottom banner ad: grown once by the bottom safe-area inset, drawn in front of the
/// canvas content, and switched off for good when banner ads are off.
/// </summary>
public sealed class AdBar : Component
{
    public const float FRONT_Z = -300f;

    private bool safeAreaInitialized;

    protected override void Start()
    {
        EventManager.instance?.AddListener<Events.Core.Init>(this, Check);
        Check();
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, p.Y, FRONT_Z);
    }

    public void Check()
    {
        if (!SceneObject.ActiveSelf) return;
        if (!AdManager.AreAdsEnabled() || !AdManager.AreBannerAdsEnabled())
        {
            SceneObject.SetActive(false);
            return;
        }
        if (safeAreaInitialized || GetComponent<RectTransform>() is not { } rect) return;
        var display = Engine.Display;
        float inset = ScreenMetrics.Of(Engine).GetSafeArea(display.Width, display.Height).Y;
        rect.SizeDelta += new Vector2(0f, inset * CanvasScale());
        safeAreaInitialized = true;
    }

    private float CanvasScale() => CanvasScaler.UnitsPerPixelOver(SceneObject, Engine.Display.Height);
}
