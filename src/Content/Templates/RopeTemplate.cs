using System.Numerics;
using Content.Models;
using Content.Skins;
using Platform.Ropes;
using Platform.Scene;
using Platform.World;

namespace Content.Templates;

/// <summary>
/// The rope object: "Model" (the tube along the strand), "Head" with "GrabArea" and "Model/Mesh", "Model/Skin",
/// "Base" with "BasePin" and "Knot" ("Base", "Bottom"), "HeadPin", and the kit rope with its head and base holds and
/// its length cursor. Its blueprint is 64 particles, all active.
/// </summary>
public static class RopeTemplate
{
    public const int Particles = 64;
    /// <summary>The strand's collision radius; the tube is drawn at the same radius.</summary>
    public const float ParticleRadius = LevelMeshes.RopeRadius;

    public static ObjectTemplate Create(LevelMeshes meshes, string name) => new(name, parent => Build(parent, meshes, name));

    private static SceneObject Build(SceneObject? parent, LevelMeshes meshes, string name)
    {
        var rope = new SceneObject(name, parent);
        var body = DefaultSkins.RopeMaterial();
        var head = new SceneObject("Head", rope);
        new SceneObject("GrabArea", head);
        var headModel = new SceneObject("Model", head);
        var headMesh = new SceneObject("Mesh", headModel).AddComponent<MeshRenderer>();
        headMesh.Mesh = meshes.Head;
        var headMaterial = DefaultSkins.HeadMaterial();
        headMesh.SharedMaterials = new Material?[] { headMaterial, headMaterial };
        headMesh.Transform.LocalPosition = new Vector3(0f, 0.35f, 0f);
        new SceneObject("Skin", headModel);
        var basePoint = new SceneObject("Base", rope);
        new SceneObject("BasePin", basePoint);
        var knot = new SceneObject("Knot", basePoint);
        Part(knot, "Base", meshes.KnotBase, body);
        Part(knot, "Bottom", meshes.KnotBottom, body);
        new SceneObject("HeadPin", rope);

        var sim = new SceneObject("SimRope", rope);
        var kit = sim.AddComponent<SimRope>();
        kit.Enabled = false;
        kit.SetBlueprint(RopeBlueprint.Straight(Particles, Particles, ParticleRadius, Vector3.Zero, new Vector3(0f, 0f, 1f)));
        var headHold = sim.AddComponent<ParticleAttachment>();
        headHold.Rope = kit;
        headHold.Target = head;
        var baseHold = sim.AddComponent<ParticleAttachment>();
        baseHold.Rope = kit;
        baseHold.Target = basePoint;
        baseHold.Kind = AttachmentKind.Base;
        sim.AddComponent<RopeLengthCursor>().Rope = kit;

        var component = rope.AddComponent<Rope>();
        var tube = new SceneObject("Model", rope).AddComponent<TubeRenderer>();
        tube.SharedMaterial = body;
        tube.Radius = ParticleRadius;
        tube.TextureLengthPerRound = 1.6f;
        tube.Path = component;
        component.Model = tube.SceneObject;
        return rope;
    }

    private static void Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, parent).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
    }
}
