using System.Numerics;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Lays the active children out in a row, centred in the rectangle, with a fixed spacing; every late update. Children marked <see cref="LayoutIgnored"/> stay put.</summary>
public sealed class HorizontalLayout : Component
{
    public float Spacing { get; set; } = 16f;

    protected internal override void LateUpdate() => Arrange();

    /// <summary>Places the children now (also done every late update).</summary>
    public void Arrange()
    {
        var children = SceneObject.Children;
        float total = 0;
        int count = 0;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<LayoutIgnored>() != null || children[i].GetComponent<RectTransform>() is not { } rect) continue;
            total += rect.SizeDelta.X;
            count++;
        }
        if (count == 0) return;
        total += Spacing * (count - 1);
        float x = -total / 2;
        for (int i = 0; i < children.Count; i++)
        {
            if (!children[i].ActiveSelf || children[i].GetComponent<LayoutIgnored>() != null || children[i].GetComponent<RectTransform>() is not { } rect) continue;
            rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 0.5f);
            rect.Pivot = new Vector2(0.5f, 0.5f);
            rect.AnchoredPosition = new Vector2(x + rect.SizeDelta.X / 2, rect.AnchoredPosition.Y);
            x += rect.SizeDelta.X + Spacing;
        }
    }
}
