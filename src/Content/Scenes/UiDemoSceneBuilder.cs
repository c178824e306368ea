/*
 * Fills a scene with a camera and one canvas of sample elements, each showing a layout or drawing
 * feature with fixed values. The top bar, panel, dial, tilted badge and clipped strip hang
 * directly from the canvas root, while the heading, body text, progress bar and button are
 * children of the panel and move with it. Nothing is updated after the build, and the button is
 * just an image with a label, without a press handler.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Content.Scenes;

/// <summary>A gallery of canvas elements: panels, rounded and sliced images, fills, rich text, rotation and clipping.</summary>
public static class UiDemoSceneBuilder
{
    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(0x2B, 0x4C, 0x7E);
        var canvas = UiObjects.CreateCanvas("Canvas", null);
        var root = canvas.GetComponent<RectTransform>()!;

        var topBar = UiObjects.Create("TopBar", root);
        // The anchors span the whole top edge, so a SizeDelta of 0 in x means full canvas width;
        // the bar hangs 120 units down from the top.
        topBar.AnchorMin = new Vector2(0, 1);
        topBar.AnchorMax = new Vector2(1, 1);
        topBar.Pivot = new Vector2(0.5f, 1);
        topBar.SizeDelta = new Vector2(0, 120);
        UiObjects.AddImage(topBar, Color.FromBytes(0x1B, 0x2F, 0x52, 0xE0));
        var title = UiObjects.Create("Title", topBar).Stretch(20, 0, 20, 0);
        UiObjects.AddLabel(title, "Level <size=72><b>12</b></size>", 48, Color.White);

        var panel = UiObjects.Create("Panel", root).Place(new Vector2(0.5f, 0.5f), new Vector2(0, 80), new Vector2(520, 560));
        UiObjects.AddRoundedImage(panel, Color.FromBytes(0xF4, 0xF1, 0xEA), 40);
        var heading = UiObjects.Create("Heading", panel);
        heading.AnchorMin = new Vector2(0, 1);
        heading.AnchorMax = new Vector2(1, 1);
        heading.Pivot = new Vector2(0.5f, 1);
        heading.AnchoredPosition = new Vector2(0, -30);
        // With stretched anchors the width is relative to the parent: 520 - 60 gives 460, a margin
        // of 30 on either side.
        heading.SizeDelta = new Vector2(-60, 80);
        UiObjects.AddLabel(heading, "<color=#E85D75>Well</color> done!", 56, Color.FromBytes(0x33, 0x33, 0x44)).Bold = true;
        // The large insets of 200 and 130 keep the text clear of the bar and button below it and
        // the heading above it.
        var body = UiObjects.Create("Body", panel).Stretch(40, 200, 40, 130);
        UiObjects.AddLabel(body, "A long line of text that wraps inside its panel, aligned to the upper left corner.", 30,
            Color.FromBytes(0x55, 0x55, 0x66), TextAnchor.UpperLeft);

        var bar = UiObjects.Create("ProgressBar", panel).Place(new Vector2(0.5f, 0), new Vector2(0, 150), new Vector2(420, 36));
        UiObjects.AddRoundedImage(bar, Color.FromBytes(0xD6, 0xD0, 0xC4), 18);
        var fill = UiObjects.Create("Fill", bar).Stretch();
        var fillImage = UiObjects.AddImage(fill, Color.FromBytes(0x4C, 0xC3, 0x6A));
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        // 0.65 of the 420 wide bar shows 273 units of green.
        fillImage.FillAmount = 0.65f;

        var button = UiObjects.Create("Button", panel).Place(new Vector2(0.5f, 0), new Vector2(0, 40), new Vector2(300, 90));
        // Half the height of 90 as the radius gives the button round ends.
        UiObjects.AddRoundedImage(button, Color.FromBytes(0x3D, 0xA5, 0xF4), 45);
        var buttonText = UiObjects.Create("Text", button).Stretch();
        UiObjects.AddLabel(buttonText, "CONTINUE", 40, Color.White).Bold = true;

        var dial = UiObjects.Create("Dial", root).Place(new Vector2(0, 0), new Vector2(120, 200), new Vector2(160, 160));
        UiObjects.AddImage(dial, Color.FromBytes(0xFF, 0xC8, 0x3D), ShapeSprites.Circle);
        // An inset of 16 on each side leaves a 128 unit circle inside the 160 unit dial, with the
        // yellow showing as a ring around it.
        var dialFill = UiObjects.Create("Fill", dial).Stretch(16, 16, 16, 16);
        var radial = UiObjects.AddImage(dialFill, Color.FromBytes(0xE8, 0x5D, 0x75), ShapeSprites.Circle);
        radial.Type = ImageType.Filled;
        radial.FillMethod = FillMethod.Radial360;
        radial.FillOrigin = 2;
        // 0.7 of a full turn is an arc of 252 degrees.
        radial.FillAmount = 0.7f;

        var tilted = UiObjects.Create("Tilted", root).Place(new Vector2(1, 0), new Vector2(-140, 200), new Vector2(200, 70));
        // The angle is given in radians: 12 degrees is about 0.21. The label is a child, so it
        // turns with the badge.
        tilted.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 12f * MathF.PI / 180f);
        UiObjects.AddRoundedImage(tilted, Color.FromBytes(0x9B, 0x59, 0xB6), 20);
        var tiltedText = UiObjects.Create("Text", tilted).Stretch();
        UiObjects.AddLabel(tiltedText, "NEW!", 36, Color.White).Bold = true;

        var strip = UiObjects.Create("Clipped", root).Place(new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(400, 60));
        UiObjects.AddImage(strip, new Color(0, 0, 0, 0.3f));
        strip.AddComponent<RectMask>();
        for (int i = 0; i < 6; i++)
        {
            // The dots start at -40 and step by 90 up to 410, beyond both ends of the 400 wide
            // strip, so the mask has something to cut. The green channel runs from 80 to 230 and
            // stays within a byte.
            var dot = UiObjects.Create("Dot" + i, strip).Place(new Vector2(0, 0.5f), new Vector2(-40 + i * 90, 0), new Vector2(70, 40));
            UiObjects.AddRoundedImage(dot, Color.FromBytes(0xFF, (byte)(80 + i * 30), 0x60), 20);
        }
    }
}
