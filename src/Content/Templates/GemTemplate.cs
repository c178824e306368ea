/*
 * Makes the gem's template; each instantiation runs the delegate and builds a fresh object tree,
 * adding the controller last, once both named children exist.
 */
using Content.Models;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>The gem pickup with its "Model" and hidden "CollectEffect".</summary>
public static class GemTemplate
{
    public static ObjectTemplate Create(LevelMeshes meshes) => new("Gem", parent =>
    {
        var gem = new SceneObject("Gem", parent);
        var model = new SceneObject("Model", gem).AddComponent<MeshRenderer>();
        model.Mesh = meshes.Gem;
        // Made inside the delegate, so recolouring one gem's material leaves the others alone.
        model.SharedMaterial = new Material("Gem") { Color = Color.FromBytes(0x3C, 0xD6, 0x8E), Gloss = 0.9f };
        new SceneObject("CollectEffect", gem);
        gem.AddComponent<GemController>();
        return gem;
    });
}
