/*
 * Builds the popup with an empty text, to be set before it is shown, and closes it through the
 * popup's own Hide.
 */
using Kovari.Framework.CommonUI;
using Platform.Drawing;
using Platform.UI;
using static Content.Screens.ScreenKit;

namespace Content.Screens;

/// <summary>The message popup: one text and a button to close it.</summary>
public static class MessageBoxScreen
{
    public static MessageBox Build(RectTransform canvas)
    {
        var popup = Screen<MessageBox>(canvas, "MessageBox");
        var root = popup.Rect();
        Backdrop(Fill(root, "Background"), new Color(0, 0, 0, 0.5f));
        var box = Node(root, "Box", 0.5f, 0.5f, 0, 0, 480, 300);
        Panel(box, PanelColor, 40);
        // Only the box is animated; the backdrop, its sibling, stays still.
        Animated(box);
        Text(box, "Text", "", 34, Ink, 0, 40, 420, 160).Wrap = true;
        Button(box, "OkButton", Blue, 0, -90, 200, 84, "OK", popup.Hide, 36);
        return popup;
    }
}
