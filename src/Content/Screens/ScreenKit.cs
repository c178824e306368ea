using Content.Ui;
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Content.Screens;

/// <summary>The few shapes the authored screens are made of, so that each screen's file reads as its layout.</summary>
public static class ScreenKit
{
    // The screens' names for the UI's colours, which UiLook owns.
    public static Color Dim => UiLook.Dim;
    public static Color PanelColor => UiLook.Paper;
    public static Color Ink => UiLook.Ink;
    public static Color Green => UiLook.Green;
    public static Color Blue => UiLook.Blue;
    public static Color Orange => UiLook.Orange;
    public static Color Red => UiLook.Pink;
    public static Color Grey => UiLook.Grey;
    public static Color Gold => UiLook.Gold;

    /// <summary>A full-screen element below the canvas, with the canvas group it is shown through.</summary>
    public static T Screen<T>(RectTransform canvas, string name) where T : UiElement, new()
    {
        var rect = UiObjects.Create(name, canvas).Stretch();
        rect.SceneObject.AddComponent<CanvasGroup>();
        return rect.SceneObject.AddComponent<T>();
    }

    public static RectTransform Rect(this UiElement screen) => screen.GetComponent<RectTransform>()!;

    /// <summary>A rectangle of a given size at a point of its parent (anchor and pivot at that point).</summary>
    public static RectTransform Node(RectTransform parent, string name, float anchorX, float anchorY, float x, float y, float width, float height) =>
        UiObjects.Create(name, parent).Place(new Vector2(anchorX, anchorY), new Vector2(x, y), new Vector2(width, height));

    public static RectTransform Fill(RectTransform parent, string name) => UiLook.Fill(parent, name);

    public static CanvasGroup Group(RectTransform rect) => UiLook.Group(rect);

    public static Image Backdrop(RectTransform rect, Color color) => UiObjects.AddImage(rect, color);

    public static Image Panel(RectTransform rect, Color color, float radius = 36f) => UiObjects.AddRoundedImage(rect, color, radius);

    public static Label Text(RectTransform parent, string name, string text, float size, Color color, float x = 0, float y = 0, float width = 0, float height = 0)
    {
        var rect = width == 0 ? Fill(parent, name) : Node(parent, name, 0.5f, 0.5f, x, y, width, height);
        var label = UiObjects.AddLabel(rect, text, size, color);
        label.Bold = true;
        return label;
    }

    /// <summary>A rounded button with its "Text" that pops when shown and squeezes when pressed.</summary>
    public static Button Button(RectTransform parent, string name, Color color, float x, float y, float width, float height, string text, Action onClick, float textSize = 38f)
    {
        var rect = Node(parent, name, 0.5f, 0.5f, x, y, width, height);
        var button = UiObjects.AddButton(rect, color, height / 2f, text, textSize, Color.White);
        UiLook.Rimmed(button);
        Animated(rect, clickable: true);
        button.OnClick.AddListener(onClick);
        return button;
    }

    public static AnimatedUiElement Animated(RectTransform rect, bool clickable = false)
    {
        var animated = rect.SceneObject.AddComponent<AnimatedUiElement>();
        animated.clickable = clickable;
        return animated;
    }

    /// <summary>The on/off switch: bases "On" and "Off", the knob "Toggle", the label "Text"; it flips its own look.</summary>
    public static ToggleButton Switch(RectTransform parent, string name, float x, float y, Action onClick)
    {
        var rect = Node(parent, name, 0.5f, 0.5f, x, y, 120, 56);
        var button = rect.SceneObject.AddComponent<Button>();
        button.OnClick.AddListener(onClick);
        Panel(Fill(rect, "On"), Green, 28);
        Panel(Fill(rect, "Off"), Grey, 28);
        var knob = Node(rect, "Toggle", 0f, 0.5f, 20, 0, 36, 36);
        knob.Pivot = new Vector2(0.5f, 0.5f);
        UiObjects.AddImage(knob, Color.White, ShapeSprites.Circle).RaycastTarget = false;
        var label = Node(rect, "Text", 0f, 0.5f, 32, 0, 70, 50);
        label.Pivot = new Vector2(0.5f, 0.5f);
        var on = UiObjects.AddLabel(label, "ON", 26, Color.White);
        on.Bold = true;
        UiLook.Rimmed(on);
        return rect.SceneObject.AddComponent<ToggleButton>();
    }
}
