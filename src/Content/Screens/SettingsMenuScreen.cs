/*
 * Builds the settings popup from code. Build creates the SettingsMenu component first, because its
 * methods are handed over as click handlers while the nodes are made, and returns it once the tree
 * stands. Row fixes the shape of a labelled switch line, so the settings differ only in names,
 * title, height and handler.
 */
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The settings screen: a panel of switch rows, the language button, close, and the hidden console button.</summary>
public static class SettingsMenuScreen
{
    public static SettingsMenu Build(RectTransform canvas)
    {
        var menu = Screen<SettingsMenu>(canvas, "SettingsMenu");
        var root = menu.Rect();
        var background = Fill(root, "Background");
        Backdrop(background, Dim);
        // The backdrop fills the root and is itself a button, so a tap beside the panel reaches
        // the menu.
        background.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.OnBackgroundPressed);

        var panel = Node(root, "Panel", 0.5f, 0.5f, 0, 0, 500, 620);
        Panel(panel, PanelColor, 44);
        Animated(panel);
        Text(panel, "Title", "SETTINGS", 46, Ink, 0, 250, 400, 70);
        // Rows are 90 high and step down by 100 (130, 30, -70), which leaves gaps of 10; a further
        // row would run into the language button at -180.
        Row(panel, "Sound", "SoundButton", "Sound", 130, menu.OnSoundButtonPressed);
        Row(panel, "Vibration", "VibrationButton", "Vibration", 30, menu.OnVibrationButtonPressed);
        Row(panel, "Notifications", "NotificationsButton", "Notifications", -70, menu.OnNotificationsButtonPressed);

        var language = Node(panel, "Language", 0.5f, 0.5f, 0, -180, 440, 90);
        Button(language, "Button", Blue, 0, 0, 360, 84, "English", menu.OnLanguageButtonPressed, 34);

        Button(panel, "CloseButton", Red, 200, 260, 76, 76, "X", menu.OnCloseClicked, 34);
        // an unseen tap target for the developer console, above the banner strip that would take its taps
        var console = Node(root, "ConsoleButton", 0.5f, 0f, 0, 140, 160, 80);
        UiObjects.AddImage(console, Color.Clear);
        console.SceneObject.AddComponent<Button>().OnClick.AddListener(menu.OnConsoleButtonPressed);
        return menu;
    }

    private static void Row(RectTransform panel, string rowName, string switchName, string title, float y, Action onClick)
    {
        var row = Node(panel, rowName, 0.5f, 0.5f, 0, y, 440, 90);
        var label = Text(row, "Label", title, 34, Ink, -70, 0, 280, 80);
        label.Alignment = TextAnchor.MiddleLeft;
        Switch(row, switchName, 135, 0, onClick);
    }
}
