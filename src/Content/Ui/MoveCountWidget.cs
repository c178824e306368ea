using System.Numerics;
using Platform.Drawing;
using Platform.UI;
using static Content.Ui.UiLook;

namespace Content.Ui;

/// <summary>The moves-left widget of the in-level HUD, at the right, below the progress bar and the level label: "Title", "Count" and the limit "Max".</summary>
public static class MoveCountWidget
{
    public const string Name = "MoveCount";

    public static MoveCount Build(RectTransform canvas)
    {
        var widget = Node(canvas, Name, new Vector2(1, 1), new Vector2(-80, -450), new Vector2(140, 120));
        widget.AddComponent<SafeAreaUiElement>();
        UiObjects.AddRoundedImage(Fill(widget, "Back"), Track, 24).RaycastTarget = false;
        Text(Node(widget, "Title", new Vector2(0.5f, 1), new Vector2(0, -18), new Vector2(130, 30)), "MOVES", 24, Color.White);
        Text(Node(widget, "Count", new Vector2(0.5f, 0.5f), new Vector2(0, -8), new Vector2(130, 56)), "0", 52, Color.White);
        Text(Node(widget, "Max", new Vector2(0.5f, 0), new Vector2(0, 14), new Vector2(130, 24)), "0", 20, Gold, bold: false);
        return widget.AddComponent<MoveCount>();
    }
}
