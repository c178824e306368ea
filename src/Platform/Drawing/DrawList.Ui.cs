namespace Platform.Drawing;

public sealed partial class DrawList
{
    /// <summary>The UI canvases' triangles and texts, drawn above the scene and below the overlay.</summary>
    public UiDrawList Ui { get; } = new();
}
