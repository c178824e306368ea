using System.Numerics;
using Platform.Scene;

namespace Platform.Drawing;

/// <summary>A line of text at a fixed place on the screen, in pixels from the top-left corner.</summary>
public sealed class ScreenLabel : Component, IDrawable
{
    public string Text { get; set; } = "";

    public Vector2 Position { get; set; }

    public float FontSize { get; set; } = 24;

    public Color Color { get; set; } = Color.White;

    public int DrawOrder { get; set; }

    public void Draw(DrawList list) => list.AddText(Text, Position, FontSize, Color);

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);
}
