using System.Numerics;
using Content.Models;
using Content.Skins;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>The default rod: a bar across the rope bases on two posts standing on the ground.</summary>
public static class RodTemplate
{
    public const float BarLength = 20f;

    public static ObjectTemplate Create(LevelMeshes meshes) => new("Rod", parent =>
    {
        var rod = new SceneObject("Rod", parent);
        var material = DefaultSkins.RodMaterial();
        var bar = new SceneObject("Bar", rod).AddComponent<MeshRenderer>();
        bar.Mesh = meshes.RodBar(BarLength);
        bar.SharedMaterial = material;
        bar.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        rod.AddComponent<ReusableObject>();
        return rod;
    });
}
