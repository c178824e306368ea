using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>
/// Scales a root canvas with the screen: the canvas is laid out at the reference resolution and blended,
/// in logarithmic space, between matching the screen's width (0) and its height (1).
/// </summary>
public sealed class CanvasScaler : Component
{
    public Vector2 ReferenceResolution { get; set; } = new(576, 1280);

    /// <summary>0 scales with the screen width, 1 with its height, values between blend the two.</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>Sprite pixels that make one canvas unit at a sprite's own pixels per unit.</summary>
    public float ReferencePixelsPerUnit { get; set; } = 100f;

    /// <summary>Canvas units per screen pixel of a canvas that scales with the screen's height; 1 on an empty screen.</summary>
    public float UnitsPerPixel(int screenHeight) => screenHeight > 0 ? ReferenceResolution.Y / screenHeight : 1f;

    /// <summary>The same for the nearest canvas scaler over an object; 1 without one.</summary>
    public static float UnitsPerPixelOver(SceneObject obj, int screenHeight) =>
        obj.GetComponentInParent<CanvasScaler>()?.UnitsPerPixel(screenHeight) ?? 1f;

    public float ScaleFactorFor(Vector2 screenSize)
    {
        if (screenSize.X <= 0 || screenSize.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
        float logWidth = MathF.Log2(screenSize.X / ReferenceResolution.X);
        float logHeight = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        float match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logWidth + (logHeight - logWidth) * match);
    }
}
