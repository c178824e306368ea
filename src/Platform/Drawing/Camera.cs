using Platform.Scene;

namespace Platform.Drawing;

/// <summary>A camera of the scene; the live camera with the lowest depth sets the frame's clear colour.</summary>
public sealed class Camera : Component, IDrawable
{
    public Color ClearColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public float Depth { get; set; }

    public int DrawOrder => int.MinValue + (int)Depth;

    public void Draw(DrawList list) => list.ClearColor = ClearColor;

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);
}
