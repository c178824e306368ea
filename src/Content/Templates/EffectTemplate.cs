using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>A pooled one-shot particle effect (the rope-base sparkle, the smoke puff).</summary>
public static class EffectTemplate
{
    public static ObjectTemplate Create(string name, Color color, float size) => new(name, parent =>
    {
        var effect = new SceneObject(name, parent);
        var system = effect.AddComponent<ParticleSystem>();
        system.Material = new Material(name) { Color = color, Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0.3f) };
        system.MinLifetime = 0.4f; system.MaxLifetime = 0.8f;
        system.MinSize = size * 0.6f; system.MaxSize = size;
        system.SpreadAngle = 180f;
        effect.AddComponent<ReusableObject>();
        return effect;
    });
}
