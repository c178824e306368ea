using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.WholeGame;

/// <summary>
/// How well the player can read a screen's text, from the drawn layout: every seen label against what is drawn
/// behind its middle (the canvas images before it, over the world's sky), or against its own dark rim where it
/// has one. Body text needs 4.5:1, large titles 3:1.
/// </summary>
internal static class Readability
{
    public const float TextContrast = 4.5f;
    public const float TitleContrast = 3f;
    /// <summary>Font size, in canvas units, from which a label counts as a large title.</summary>
    public const float TitleSize = 40f;

    public static bool Seen(SceneObject node) => node.ActiveInHierarchy && CanvasGroup.EffectiveAlpha(node) > 0.01f
        && node.GetComponentInParent<Canvas>() is not { Enabled: false };

    /// <summary>The labels under <paramref name="root"/> whose contrast is below what they need, with what they read against.</summary>
    public static List<string> Unreadable(GameRig rig, string rootPath)
    {
        var canvas = rig.Canvas;
        var root = canvas.Find(rootPath)!;
        float unitsPerPixel = CanvasScaler.UnitsPerPixelOver(canvas, rig.Engine.Display.Height);
        var graphics = new List<Graphic>();
        canvas.GetComponentsInChildren(graphics, includeInactive: false);
        var sky = Camera.Main?.ClearColor ?? Color.Black;
        var faults = new List<string>();
        for (int i = 0; i < graphics.Count; i++)
        {
            if (graphics[i] is not Label label || string.IsNullOrWhiteSpace(label.Text) || !IsUnder(label.SceneObject, root) || !Seen(label.SceneObject)) continue;
            var rect = label.GetComponent<RectTransform>()!.ScreenBounds;
            var middle = new System.Numerics.Vector2(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
            var size = label.TextSize;
            float textArea = size.X * size.Y;
            Color behind = sky;
            for (int j = 0; j < i; j++)
            {
                if (graphics[j] is not Image image || !IsFlat(image) || !Seen(image.SceneObject)) continue;
                var bounds = Drawn(image);
                if (!Contains(bounds, middle) || bounds.Width * bounds.Height * unitsPerPixel * unitsPerPixel < textArea) continue;
                behind = Over(image.Color.WithAlpha(image.Color.A * CanvasGroup.EffectiveAlpha(image.SceneObject)), behind);
            }
            var against = label.OutlineColor is { A: > 0.8f } rim ? rim : behind;
            float needed = label.FittedFontSize >= TitleSize ? TitleContrast : TextContrast;
            float ratio = Contrast(label.Color, against);
            if (ratio < needed) faults.Add($"{Path(label.SceneObject, canvas)} \"{label.Text}\" {ratio:0.0}:1 (needs {needed}:1)");
        }
        return faults;
    }

    /// <summary>A face of one colour: no sprite, or a rounded or round shape; a picture's colours are its own.</summary>
    private static bool IsFlat(Image image) =>
        image.ActiveSprite is not { } sprite || sprite == ShapeSprites.Rounded || sprite == ShapeSprites.Circle;

    /// <summary>The part of the image drawn: a horizontal fill covers only its share from the left.</summary>
    private static UiRect Drawn(Image image)
    {
        var bounds = image.GetComponent<RectTransform>()!.ScreenBounds;
        return image.Type == ImageType.Filled && image.FillMethod == FillMethod.Horizontal
            ? new UiRect(bounds.X, bounds.Y, bounds.Width * image.FillAmount, bounds.Height)
            : bounds;
    }

    private static bool IsUnder(SceneObject node, SceneObject root)
    {
        for (var n = node; n != null; n = n.Parent)
            if (n == root) return true;
        return false;
    }

    private static bool Contains(UiRect r, System.Numerics.Vector2 p) => p.X >= r.X && p.X <= r.XMax && p.Y >= r.Y && p.Y <= r.YMax;

    private static Color Over(Color top, Color below) =>
        new(top.R * top.A + below.R * (1 - top.A), top.G * top.A + below.G * (1 - top.A), top.B * top.A + below.B * (1 - top.A));

    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    private static float Luminance(Color c) => 0.2126f * Linear(c.R) + 0.7152f * Linear(c.G) + 0.0722f * Linear(c.B);

    private static float Linear(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);

    private static string Path(SceneObject node, SceneObject canvas)
    {
        var names = new List<string>();
        for (var n = node; n != null && n != canvas; n = n.Parent) names.Insert(0, n.Name);
        return string.Join("/", names);
    }
}
