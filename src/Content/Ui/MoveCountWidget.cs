using System.Numerics;
using Platform.Drawing;
using Platform.UI;
using static Content.Ui.UiLook;

namespace Content.Ui;

/// <summary>The moves-left widget of the in-level HUD, at the right of the level label's row: "Title", "Count" and the limit "Max".</summary>
public static class MoveCountWidget
{
    public const string Name = UiManager.MoveCountName;

    public static MoveCount Build(RectTransform canvas)
    {
        var widget = Node(canvas, Name, new Vector2(1, 1), new Vector2(-16, HudLayout.RowCTop), new Vector2(150, HudLayout.RowCHeight));
        widget.AddComponent<SafeAreaUiElement>();
        Group(widget); // hidden with the rest of the level's HUD while the skins screen is open
        UiObjects.AddRoundedImage(Fill(widget, "Back"), Track, 22).RaycastTarget = false;
        Text(Node(widget, "Title", new Vector2(0.5f, 1), new Vector2(0, -4), new Vector2(130, 24)), "MOVES", 20, Color.White);
        Text(Node(widget, "Count", new Vector2(0.5f, 0), new Vector2(-18, 4), new Vector2(80, 46)), "0", 42, Color.White);
        Text(Node(widget, "Max", new Vector2(0.5f, 0), new Vector2(42, 8), new Vector2(50, 26)), "0", 22, Gold, bold: false);
        return widget.AddComponent<MoveCount>();
    }
}
