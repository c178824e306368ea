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
        EnsureEventSystem();
        return canvas;
    }

    /// <summary>The engine's event system, made in the current scene when there is none.</summary>
    public static EventSystem EnsureEventSystem()
    {
        return EventSystem.Current ?? new SceneObject("EventSystem").AddComponent<EventSystem>();
    }

    /// <summary>A button: a rounded image that takes the clicks, with a label over it.</summary>
    public static Button AddButton(RectTransform rect, Color color, float radius, string text, float fontSize, Color textColor)
    {
        var image = AddRoundedImage(rect, color, radius);
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = image;
        var label = Create("Text", rect).Stretch();
        AddLabel(label, text, fontSize, textColor).Bold = true;
        return button;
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
