using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.UI;

/// <summary>Shorthands for building UI hierarchies in code.</summary>
public static class UiObjects
{
    /// <summary>A new UI object (with a rectangle transform) below the parent.</summary>
    public static RectTransform Create(string name, SceneObject? parent)
    {
        var node = new SceneObject(name, parent);
        if (parent != null) node.Layer = parent.Layer;
        return node.AddComponent<RectTransform>();
    }

    public static RectTransform Create(string name, RectTransform parent) => Create(name, parent.SceneObject);

    /// <summary>A root canvas scaled from the reference resolution, matching the screen's height.</summary>
    public static Canvas CreateCanvas(string name, SceneObject? parent, int sortingOrder = 0)
    {
        var rect = Create(name, parent);
        var scaler = rect.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(576, 1280);
        scaler.MatchWidthOrHeight = 1f;
        var canvas = rect.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static Image AddImage(RectTransform rect, Color color, Sprite? sprite = null)
    {
        var image = rect.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        return image;
    }

    public static Image AddRoundedImage(RectTransform rect, Color color, float radius)
    {
        var image = rect.AddComponent<Image>();
        image.Color = color;
        ShapeSprites.MakeRounded(image, radius);
        return image;
    }

    public static Label AddLabel(RectTransform rect, string text, float fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = rect.AddComponent<Label>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }
}
