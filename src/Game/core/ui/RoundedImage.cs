using Platform.Scene;
using Platform.UI;

namespace Game.core.ui;

/// <summary>Rounds the corners of a sliced image by its pixels-per-unit multiplier, in step with its smaller side.</summary>
public sealed class RoundedImage : LayoutFollower
{
    public float roundness = 1f;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public float GetRoundness() => roundness;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void SetRoundness(float value)
    {
        roundness = value;
        if (IsActiveAndEnabled) UpdateMultiplier();
    }

    public static float GetPpuMultiplier(float roundness, float minDimensions, Sprite? sourceSprite)
    {
        float p = sourceSprite?.PixelsPerUnit ?? 100f;
        float v = (1f / MathF.Max(roundness, 0.001f)) * (p / MathF.Max(minDimensions, 0.001f) * 200f);
        return MathF.Max(v, 0.0001f) / p;
    }

    protected override void UpdateMultiplier()
    {
        var image = GetComponent<Image>();
        var rect = GetComponent<RectTransform>();
        if (image == null || rect == null) return;
        var r = rect.Rect;
        float m = GetPpuMultiplier(roundness, MathF.Min(r.Width, r.Height), image.Sprite);
        if (image.PixelsPerUnitMultiplier != m) image.PixelsPerUnitMultiplier = m;
    }
}
