using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// A text at its object's world position, drawn over the world where its camera (the main one unless set) sees that
/// point; it belongs to the world, so every canvas (a popup, a permission prompt) covers it.
/// </summary>
public sealed class WorldText : Component, IDrawable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 18f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Whether the text's middle, not its top-left corner, stands at the object's position.</summary>
    public bool Centered { get; set; }

    /// <summary>The camera whose view places the text; null for the main camera.</summary>
    public Camera? ViewCamera { get; set; }

    public int DrawOrder => Camera.OverWorldDrawOrder;

    public void Draw(DrawList list)
    {
        var camera = ViewCamera ?? Camera.Main;
        if (camera == null || !camera.IsActiveAndEnabled || Text.Length == 0) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (screen.Z <= 0) return;
        // screen points count from the bottom; the draw list from the top
        var at = new Vector2(screen.X, Engine.Display.Height - screen.Y);
        if (Centered) at -= new Vector2(Platform.UI.TextMetrics.Measurer.MeasureWidth(Text, FontSize, false), FontSize) / 2f;
        // With the interface, in draw order: every canvas drawn later covers it.
        list.Ui.AddText(Text, at, FontSize, 0f, Color, bold: false);
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);
}
