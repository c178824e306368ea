using Platform.Drawing;
using Platform.Scene;

namespace Platform.World;

/// <summary>The sun: light travelling along its object's forward axis.</summary>
public sealed class DirectionalLight : Component, IDrawable
{
    public Color Color { get; set; } = Color.White;

    public float Intensity { get; set; } = 0.55f;

    /// <summary>The window's renderer lights every pixel whatever this says; it is kept for the game's light settings.</summary>
    public LightRenderMode RenderMode { get; set; }

    public int DrawOrder => int.MinValue + 1;

    public void Draw(DrawList list)
    {
        var environment = list.Environment;
        environment.LightDirection = Transform.Forward;
        environment.LightColor = Color;
        environment.LightIntensity = Intensity;
        list.Environment = environment;
    }

    protected internal override void OnEnable() => Engine.AddDrawable(this);

    protected internal override void OnDisable() => Engine.RemoveDrawable(this);
}
