using System.Collections;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// Lays out a rounded, bevelled button from three numbers: the top face sits above a bevel strip and an
/// inner stroke, and every nested image gets the pixels-per-unit multiplier that gives it the same corner
/// radius on screen.
/// </summary>
public sealed class DefaultUiButton : Component
{
    public float roundness;
    public float innerStrokeThickness = 5f;
    public float bevelThickness = 9f;

    protected override void Start() => StartRoutine(LayOutTwice());

    /// <summary>At once, and again after the layout of the next frame has sized the rectangles.</summary>
    private IEnumerator LayOutTwice()
    {
        LayOut();
        yield return null;
        LayOut();
    }

    public void LayOut()
    {
        var bevel = Part("Bevel");
        var outline = Part("Outline");
        var topStroke = Part("TopStroke");
        var top = Part("TopStroke/Top");
        var own = GetComponent<RectTransform>();
        if (bevel == null || outline == null || topStroke == null || top == null || own == null) return;
        var topStrokeRect = topStroke.GetComponent<RectTransform>()!;
        topStrokeRect.OffsetMin = new System.Numerics.Vector2(0, bevelThickness);
        topStrokeRect.OffsetMax = System.Numerics.Vector2.Zero;
        var topRect = top.GetComponent<RectTransform>()!;
        float t = innerStrokeThickness;
        topRect.OffsetMin = new System.Numerics.Vector2(t, t);
        topRect.OffsetMax = new System.Numerics.Vector2(-t, -t);

        float m = RoundedImage.GetPpuMultiplier(roundness, Smaller(own), bevel.Sprite);
        bevel.PixelsPerUnitMultiplier = m;
        topStroke.PixelsPerUnitMultiplier = m;
        outline.PixelsPerUnitMultiplier = MathF.Max(0.001f, Smaller(own) / Smaller(outline.GetComponent<RectTransform>()!) * m);
        top.PixelsPerUnitMultiplier = MathF.Max(0.001f, Smaller(topStrokeRect) / Smaller(topRect) * topStroke.PixelsPerUnitMultiplier);
    }

    private Image? Part(string path) => SceneObject.Find(path)?.GetComponent<Image>();

    private static float Smaller(RectTransform rect)
    {
        var r = rect.Rect;
        return MathF.Max(0.001f, MathF.Min(r.Width, r.Height));
    }
}
