using System.Numerics;
using Platform.Drawing;
using Platform.UI;

namespace Content.Ui;

/// <summary>The game UI's colours (the one source of each, also for the screens' kit) and the few shapes its HUD is made of.</summary>
public static class UiLook
{
    public static readonly Color Ink = Color.FromBytes(0x33, 0x33, 0x44);
    /// <summary>The light face of a popup's panel.</summary>
    public static readonly Color Paper = Color.FromBytes(0xF4, 0xF1, 0xEA);
    /// <summary>The dark veil behind a popup.</summary>
    public static readonly Color Dim = new(0.05f, 0.08f, 0.16f, 0.82f);
    public static readonly Color Orange = Color.FromBytes(0xFF, 0x9F, 0x1C);
    public static readonly Color Grey = Color.FromBytes(0x9A, 0x9A, 0xA8);
    public static readonly Color Panel = Color.FromBytes(0x1B, 0x2F, 0x52, 0xD8);
    public static readonly Color Blue = Color.FromBytes(0x3D, 0xA5, 0xF4);
    public static readonly Color Green = Color.FromBytes(0x4C, 0xC3, 0x6A);
    public static readonly Color Gold = Color.FromBytes(0xFF, 0xC8, 0x3D);
    public static readonly Color Pink = Color.FromBytes(0xE8, 0x5D, 0x75);
    public static readonly Color Purple = Color.FromBytes(0x9B, 0x59, 0xB6);
    public static readonly Color Track = Color.FromBytes(0x0F, 0x1C, 0x33, 0xB0);
    /// <summary>The start screen's strip behind the banner: opaque, since the hidden bottom buttons wait behind it.</summary>
    public static readonly Color BannerStrip = Color.FromBytes(0x44, 0x54, 0x6B);
    public static readonly Color Shadow = new(0, 0, 0, 0.35f);

    /// <summary>The dark rim of light text that lies over the light table.</summary>
    public static readonly Color Outline = Color.FromBytes(0x1B, 0x2F, 0x52, 0xE6);

    /// <summary>White text on a bright face (green, blue, gold) reads through a dark rim, whatever the face's colour.</summary>
    public static Label Rimmed(Label label, float width = 2.5f)
    {
        label.OutlineColor = Outline;
        label.OutlineWidth = width;
        return label;
    }

    /// <summary>The button's own "Text" label, rimmed.</summary>
    public static Button Rimmed(Button button, float width = 2.5f)
    {
        if (button.SceneObject.Find("Text")?.GetComponent<Label>() is { } label) Rimmed(label, width);
        return button;
    }

    public static RectTransform Node(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UiObjects.Create(name, parent).Place(anchor, position, size);

    public static RectTransform Fill(RectTransform parent, string name) => UiObjects.Create(name, parent).Stretch();

    public static Label Text(RectTransform rect, string text, float size, Color color, bool bold = true)
    {
        var label = UiObjects.AddLabel(rect, text, size, color);
        label.Bold = bold;
        label.BestFit = true;
        label.MinFontSize = size * 0.5f;
        label.Wrap = false;
        return label;
    }

    /// <summary>A picture kept at its sprite's shape.</summary>
    public static Image Picture(RectTransform rect, Sprite sprite, Color? tint = null)
    {
        var image = UiObjects.AddImage(rect, tint ?? Color.White, sprite);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    /// <summary>A canvas group on a UI object (the screens are shown and hidden through one).</summary>
    public static CanvasGroup Group(RectTransform rect) => rect.GetComponent<CanvasGroup>() ?? rect.AddComponent<CanvasGroup>();

    /// <summary>A rounded button with a darker lip below it, a label or an icon, and the press squeeze.</summary>
    public static Button Button(RectTransform rect, Color color, string? text, Sprite? icon, float textSize = 40f)
    {
        float radius = MathF.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.3f;
        var lip = UiObjects.Create("Lip", rect).Stretch(0, -6, 0, 6);
        UiObjects.AddRoundedImage(lip, Color.Lerp(color, Color.Black, 0.35f), radius).RaycastTarget = false;
        var face = UiObjects.AddRoundedImage(Fill(rect, "Face"), color, radius);
        var button = rect.AddComponent<Button>();
        button.TargetGraphic = face;
        if (icon != null) Picture(Node(rect, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, rect.SizeDelta * 0.62f), icon);
        if (text != null) Rimmed(Text(UiObjects.Create("Text", rect).Stretch(12, 6, 12, 6), text, textSize, Color.White));
        rect.AddComponent<AnimatedUiElement>().clickable = true;
        return button;
    }
}
