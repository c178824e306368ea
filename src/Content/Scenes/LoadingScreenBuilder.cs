/*
 * Builds the loading screen as a canvas with a title and a bar, and returns the canvas. The bar
 * object carries a canvas group and the LoadingBar component; under it sit the track with its
 * fill, and the percentage label. No progress is computed here: the label starts at "0%" and the
 * fill is only set up as a horizontal one.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Content.Scenes;

/// <summary>The start-up scene's loading screen: the title and the loading bar with "FillParent/Fill" and "Percentage".</summary>
public static class LoadingScreenBuilder
{
    public const string Title = "Rope Untangle";

    private static readonly Color TrackColor = Color.FromBytes(0x1B, 0x2F, 0x52);
    private static readonly Color FillColor = Color.FromBytes(0x4C, 0xC3, 0x6A);

    public static Canvas Build()
    {
        var canvas = UiObjects.CreateCanvas("LoadingScreen", null);
        var root = canvas.GetComponent<RectTransform>()!;

        var title = UiObjects.Create("Title", root).Place(new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(520, 120));
        UiObjects.AddLabel(title, Title, 64, Color.White).Bold = true;

        var bar = UiObjects.Create("LoadingBar", root).Place(new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(400, 34));
        bar.AddComponent<CanvasGroup>();
        var track = UiObjects.Create("FillParent", bar).Stretch();
        // The radius of 17 is half the bar's height of 34, which makes the ends full half circles.
        UiObjects.AddRoundedImage(track, TrackColor, 17);
        var fill = UiObjects.Create("Fill", track).Stretch(4, 4, 4, 4);
        var fillImage = UiObjects.AddImage(fill, FillColor);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        // Takes the signature colour: a thin line under the bar.
        var accent = UiObjects.Create("Accent", fill);
        // Anchored to the fill's bottom edge with the pivot on top, so the line spans the fill's
        // width and begins 8 units below it.
        accent.AnchorMin = Vector2.Zero;
        accent.AnchorMax = new Vector2(1, 0);
        accent.Pivot = new Vector2(0.5f, 1);
        accent.AnchoredPosition = new Vector2(0, -8);
        accent.SizeDelta = new Vector2(0, 3);
        UiObjects.AddImage(accent, Color.White);
        var percentage = UiObjects.Create("Percentage", bar).Place(new Vector2(0.5f, 0), new Vector2(0, -30), new Vector2(200, 40));
        // With the pivot on the top edge, the offset of -30 is the gap between bar and label, and
        // the label hangs below it.
        percentage.Pivot = new Vector2(0.5f, 1);
        UiObjects.AddLabel(percentage, "0%", 30, Color.White);
        bar.AddComponent<LoadingBar>();
        return canvas;
    }
}
