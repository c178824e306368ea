/*
 * Makes the key's template; the delegate runs for each instantiation and hangs the visible mesh on
 * a child, so the model can move without moving the key itself.
 */
using Content.Models;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>The key with its "Model" that bobs and rocks.</summary>
public static class KeyTemplate
{
    public static ObjectTemplate Create(LevelMeshes meshes) => new("Key", parent =>
    {
        var key = new SceneObject("Key", parent);
        var model = new SceneObject("Model", key).AddComponent<MeshRenderer>();
        model.Mesh = meshes.Key;
        model.SharedMaterial = new Material("Key") { Color = Color.FromBytes(0xFF, 0xC9, 0x3C), Gloss = 0.8f };
        key.AddComponent<KeyController>();
        return key;
    });
}
