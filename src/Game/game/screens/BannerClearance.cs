using System.Numerics;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// Keeps an element near the bottom of the screen above the banner ad: while a banner shows, the element's anchored
/// y is its authored y raised by the banner's height in canvas units; with no banner it stands where it was authored.
/// </summary>
public sealed class BannerClearance : Component
{
    private RectTransform? rect;
    private CanvasScaler? scaler;
    private float authoredY;

    protected override void Start()
    {
        rect = GetComponent<RectTransform>();
        scaler = SceneObject.GetComponentInParent<CanvasScaler>();
        if (rect != null) authoredY = rect.AnchoredPosition.Y;
    }

    protected override void Update()
    {
        if (rect == null) return;
        float y = authoredY + AdManager.GetBannerHeight() * (scaler?.UnitsPerPixel(Engine.Display.Height) ?? 1f);
        if (rect.AnchoredPosition.Y != y) rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, y);
    }
}
