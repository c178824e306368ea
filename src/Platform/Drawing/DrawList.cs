using System.Numerics;

namespace Platform.Drawing;

/// <summary>
/// What a frame asks the display to draw. Filled during the drawing phase by the live drawables,
/// consumed by the backend; its arrays grow once and are reused.
/// </summary>
public sealed partial class DrawList
{
    private DrawCommand[] overlay = new DrawCommand[256];

    public Color ClearColor { get; set; } = Color.Black;

    public int OverlayCount { get; private set; }

    public ReadOnlySpan<DrawCommand> Overlay => overlay.AsSpan(0, OverlayCount);

    public void Reset()
    {
        OverlayCount = 0;
        ClearColor = Color.Black;
        ResetWorld();
        Ui.Clear();
    }

    public void AddRectangle(Vector2 position, Vector2 size, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Rectangle, Position = position, Size = size, Color = color });

    public void AddText(string text, Vector2 position, float fontSize, Color color) =>
        Add(new DrawCommand { Kind = DrawCommandKind.Text, Position = position, Text = text, FontSize = fontSize, Color = color });

    private void Add(in DrawCommand command)
    {
        if (OverlayCount == overlay.Length) Array.Resize(ref overlay, overlay.Length * 2);
        overlay[OverlayCount++] = command;
    }
}
