/*
 * Derives this image's pixels-per-unit multiplier from the target's, scaled by the ratio of their
 * smaller sides.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>An outline image that keeps the corner radius of the rounded image it surrounds, in canvas units.</summary>
public sealed class RoundedOutline : LayoutFollower
{
    public RoundedImage? target;

    protected override void UpdateMultiplier()
    {
        var image = GetComponent<Image>();
        var own = GetComponent<RectTransform>();
        var targetImage = target?.GetComponent<Image>();
        var targetRect = target?.GetComponent<RectTransform>();
        if (image == null || own == null || targetImage == null || targetRect == null) return;
        // The multiplier falls as the side grows: a target side of 100 at 0.5 gives an outline
        // side of 125 the value 0.4.
        float m = MathF.Max(Side(targetRect) / Side(own) * targetImage.PixelsPerUnitMultiplier, 0.0001f);
        if (image.PixelsPerUnitMultiplier != m) image.PixelsPerUnitMultiplier = m;
    }

    private static float Side(RectTransform rect)
    {
        // The floor keeps a collapsed rectangle from causing a division by zero.
        var r = rect.Rect;
        return MathF.Max(MathF.Min(r.Width, r.Height), 0.001f);
    }
}
