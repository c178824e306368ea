/*
 * Builds the overlay shown during a level and connects its two buttons to different owners:
 * restart calls the menu itself, while skip calls a SkipLevelButton component on its own object.
 * The joystick has to be created first, because later siblings are drawn over it.
 */
using Content.Ui;
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The in-level overlay: skip in the top right corner (where the start screen's settings stood), restart left of the level label, the joystick drawing below everything.</summary>
public static class InGameMenuScreen
{
    public static InGameMenu Build(RectTransform canvas)
    {
        var menu = Screen<InGameMenu>(canvas, "InGameMenu");
        var root = menu.Rect();

        var joystick = Fill(root, "Joystick");
        Group(joystick);
        // Neither joystick circle is a raycast target, so they never take a press from what lies
        // beneath.
        UiObjects.AddImage(UiObjects.Create("Background", joystick).Place(new(0, 0), new(0, 0), new(200, 200)), new Color(1, 1, 1, 0.25f), ShapeSprites.Circle).RaycastTarget = false;
        UiObjects.AddImage(UiObjects.Create("Handle", joystick).Place(new(0, 0), new(0, 0), new(90, 90)), new Color(1, 1, 1, 0.6f), ShapeSprites.Circle).RaycastTarget = false;

        var skip = Node(root, "SkipButton", 1f, 1f, -16, -22, 150, 84);
        Group(skip);
        // Added before the Button, whose listener needs this instance.
        var skipButton = skip.SceneObject.AddComponent<SkipLevelButton>();
        Panel(skip, Orange, 42);
        skip.SceneObject.AddComponent<Button>().OnClick.AddListener(skipButton.OnPressed);
        Text(skip, "Text", "SKIP", 34, Color.White);
        Animated(skip, clickable: true);

        // Top and height come from HudLayout, so the button follows that row; the corner radius of
        // 42 is a fixed number.
        var restart = Node(root, "RestartButton", 0f, 1f, 16, HudLayout.RowCTop, 180, HudLayout.RowCHeight);
        Panel(restart, Blue, 42);
        restart.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.OnResetButtonPressed);
        Text(restart, "Text", "RESTART", 32, Color.White);
        Animated(restart, clickable: true);
        return menu;
    }
}
