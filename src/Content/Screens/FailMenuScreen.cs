/*
 * Builds the fail screen as one flat list of groups below the root: backdrop, banner, stamp,
 * result texts, second chance and decline button. The texts hold placeholders, and the level
 * number, score and countdown are not computed here. Both buttons call straight into FailMenu, one
 * for the revive and one for the restart.
 */
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The fail screen: banner, progress line, record, the second chance with its countdown ring, the decline button.</summary>
public static class FailMenuScreen
{
    public static FailMenu Build(RectTransform canvas)
    {
        var menu = Screen<FailMenu>(canvas, "FailMenu");
        var root = menu.Rect();

        var background = Fill(root, "Background");
        Backdrop(background, Dim);
        // The banner and the rest are siblings of the background, so this group fades the backdrop
        // alone.
        Group(background);

        var banner = Node(root, "Banner", 0.5f, 0.5f, 0, 380, 500, 230);
        Panel(banner, Red, 48);
        var texts = Fill(banner, "Texts");
        Text(texts, "Text", "Level\nFailed", 50, Color.White, 0, 40, 460, 130);
        Text(texts, "LevelNumber", "1", 60, Color.White, 0, -70, 200, 70);
        // The animation sits on the texts, so the lettering pops while the red plate stays still.
        Animated(texts);

        var stamp = Node(root, "FailStamp", 0.5f, 0.5f, 150, 250, 160, 70);
        stamp.Transform.LocalRotation = UiAngles.AboutZ(-14f);
        Panel(stamp, Red, 12);
        Text(stamp, "Text", "FAILED", 30, Color.White);

        Text(root, "ProgressInfo", "", 34, Color.White, 0, 220, 480, 60);
        Text(root, "NewRecordTitle", "NEW RECORD!", 36, Gold, 0, 150, 480, 50);
        Text(root, "NewRecordScore", "0", 44, Color.White, 0, 100, 480, 56);

        var second = Node(root, "SecondChance", 0.5f, 0.5f, 0, -80, 420, 320);
        Group(second);
        Panel(second, PanelColor, 40);
        Text(second, "Title", "SECOND CHANCE?", 34, Ink, 0, 120, 380, 50);
        var heart = Node(second, "HeartGroup", 0.5f, 0.5f, 0, 10, 150, 150);
        UiObjects.AddImage(Fill(heart, "Back"), new Color(0, 0, 0, 0.12f), ShapeSprites.Circle);
        var ring = UiObjects.AddImage(Fill(heart, "Circle"), Red, ShapeSprites.Circle);
        // The ring is a full disc cut by its radial fill; the faint disc behind shows where the
        // red is gone. The 110 wide disc on top has the panel's colour and leaves a band of 20
        // from the 150 wide circle.
        ring.Type = ImageType.Filled;
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = 2;
        var inner = Node(heart, "Heart", 0.5f, 0.5f, 0, 0, 110, 110);
        UiObjects.AddImage(inner, PanelColor, ShapeSprites.Circle);
        Text(inner, "Text", "+5", 40, Red);
        Button(second, "AdButton", Green, 0, -110, 320, 80, "REVIVE", menu.OnAdButtonPressed, 36);

        var decline = Node(root, "DeclineButton", 0.5f, 0.5f, 0, -420, 440, 80);
        decline.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.OnRestartPressed);
        // Draws nothing, but gives the whole 440 × 80 rectangle a surface to press.
        UiObjects.AddImage(decline, Color.Clear);
        Text(decline, "Text", "Tap to Restart", 34, Color.White);
        return menu;
    }
}
