/*
 * Set creates the post and foot as child objects, and LateUpdate refits both from the object's
 * world height, so they follow a rod that moves.
 */
using System.Numerics;
using Content.Models;
using Platform.Scene;
using Platform.World;

namespace Content.Skins;

/// <summary>A rod post that reaches from the bar down to the ground (y = 0) wherever the rod stands, with a foot.</summary>
public sealed class RodPostFitter : Component
{
    private MeshRenderer? post, foot;

    public void Set(LevelMeshes meshes, Material material)
    {
        post = Part("Post", meshes.RodPost, material);
        foot = Part("Foot", meshes.RodFoot, material);
    }

    protected override void LateUpdate()
    {
        if (post == null || foot == null) return;
        // The floor of 0.1 keeps the post from collapsing or turning over at ground level; at
        // height 2 its centre is at -1 and the foot at -1.83.
        float height = MathF.Max(0.1f, Transform.Position.Y);
        post.Transform.LocalPosition = new Vector3(0, -height * 0.5f, 0);
        post.Transform.LocalScale = new Vector3(1, height, 1);
        foot.Transform.LocalPosition = new Vector3(0, -height + 0.17f, 0);
    }

    private MeshRenderer Part(string name, Mesh mesh, Material material)
    {
        var renderer = new SceneObject(name, SceneObject).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return renderer;
    }
}
