/*
 * Makes the pin's template. Each instantiation builds a peg, a ring and a particle system as
 * separate children and then adds the Pin component, so the parts exist before it does.
 */
using System.Numerics;
using Content.Models;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>The pin: its peg, the "ClickArea" ring and a burst of particles for when its rope goes.</summary>
public static class PinTemplate
{
    public static ObjectTemplate Create(LevelMeshes meshes) => new("Pin", parent =>
    {
        var pin = new SceneObject("Pin", parent);
        var peg = new SceneObject("Model", pin).AddComponent<MeshRenderer>();
        peg.Mesh = meshes.Pin;
        peg.SharedMaterial = new Material("Pin") { Color = Color.FromBytes(0x6E, 0x74, 0x80), Gloss = 0.55f };
        // The peg's origin goes 0.2 below the pin's own, while the ring's goes 0.02 above it, so
        // the two are 0.22 apart.
        peg.Transform.LocalPosition = new Vector3(0f, -0.2f, 0f);
        var ring = new SceneObject("ClickArea", pin).AddComponent<MeshRenderer>();
        ring.Mesh = meshes.PinRing;
        ring.SharedMaterial = new Material("PinRing") { Color = Color.White, Gloss = 0.2f };
        ring.Transform.LocalPosition = new Vector3(0f, 0.02f, 0f);
        var burst = new SceneObject("Burst", pin).AddComponent<ParticleSystem>();
        // Material and texture are made anew for each pin, so they belong to this burst alone.
        burst.Material = new Material("PinBurst") { Color = Color.White, Shading = MaterialShading.Transparent, MainTexture = TextureBuilder.SoftDisc(64, 0.5f) };
        burst.MinLifetime = 0.3f; burst.MaxLifetime = 0.6f;
        burst.SpreadAngle = 60f;
        pin.AddComponent<Pin>();
        return pin;
    });
}
