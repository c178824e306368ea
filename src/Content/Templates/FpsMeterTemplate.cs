using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Content.Templates;

/// <summary>The frame-rate meter: a small green number in the bottom-right corner of a canvas, clear of the console.</summary>
public static class FpsMeterTemplate
{
    public const string ObjectName = "FpsMeter";

    public static FpsMeter Build(SceneObject canvas)
    {
        var rect = UiObjects.Create(ObjectName, canvas).Place(new Vector2(1, 0), new Vector2(-50, 30), new Vector2(80, 44));
        rect.AddComponent<CanvasGroup>();
        UiObjects.AddLabel(rect, "", 30, Color.FromBytes(0x9C, 0xFF, 0x9C), TextAnchor.MiddleRight);
        return rect.AddComponent<FpsMeter>();
    }
}
