using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>A text at its object's world position, drawn over the frame where the main camera sees that point.</summary>
public sealed class WorldText : Component, IDrawable
{
    public string Text { get; set; } = "";

    public float FontSize { get; set; } = 18f;

    public Color Color { get; set; } = Color.White;

    public int DrawOrder => int.MaxValue - 200;

    public void Draw(DrawList list)
    {
        if (Camera.Main is not { } camera || Text.Length == 0) return;
        var screen = camera.WorldToScreenPoint(Transform.Position);
        if (screen.Z <= 0) return;
        // screen points count from the bottom; the draw list from the top
        list.AddText(Text, new Vector2(screen.X, Engine.Display.Height - screen.Y), FontSize, Color);
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);
}
