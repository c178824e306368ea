/*
 * Makes object templates for particle effects. Create builds the material once and captures it in
 * the template's delegate, which calls Build for each new instance under the parent it is given.
 */
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>A pooled one-shot particle effect (the rope-base sparkle, the smoke puff).</summary>
public static class EffectTemplate
{
    /// <summary>Every instance shares the template's one material and texture.</summary>
    public static ObjectTemplate Create(string name, Color color, float size)
    {
        var material = new Material(name) { Color = color, Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0.3f) };
        return new ObjectTemplate(name, parent => Build(name, material, size, parent));
    }

    private static SceneObject Build(string name, Material material, float size, SceneObject? parent)
    {
        var effect = new SceneObject(name, parent);
        var system = effect.AddComponent<ParticleSystem>();
        system.Material = material;
        system.MinLifetime = 0.4f; system.MaxLifetime = 0.8f;
        // Particles vary between 60 and 100 percent of the requested size: 0.5 gives 0.3 to 0.5,
        // and 0.9 gives 0.54 to 0.9.
        system.MinSize = size * 0.6f; system.MaxSize = size;
        system.SpreadAngle = 180f;
        effect.AddComponent<ReusableObject>();
        return effect;
    }
}
