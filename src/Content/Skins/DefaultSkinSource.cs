using System.Numerics;
using Content.Models;
using Platform.Scene;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// The skins a new player wears, one per pack: a wooden rod wide enough for six ropes, a glossy cap on
/// each rope head (coloured with the head's colour), and the braided rope.
/// </summary>
public sealed class DefaultSkinSource : ISkinSource
{
    public const string RodPack = "rod";
    public const string HeadPack = "head";
    public const string RopePack = "rope";

    /// <summary>Half the rod's width: rope bases 2 apart, six ropes, a margin for the posts.</summary>
    public const float RodHalfWidth = 6.4f;

    /// <summary>The rod's bar sits this far above the rope bases.</summary>
    public const float RodBarHeight = 0.55f;

    private readonly LevelMeshes meshes;
    private readonly Material rodMaterial = DefaultSkins.RodMaterial();
    private readonly Material ropeMaterial = DefaultSkins.RopeMaterial();
    private readonly Material capMaterial = DefaultSkins.HeadMaterial();

    public DefaultSkinSource(LevelMeshes meshes)
    {
        this.meshes = meshes;
        Rod = new ObjectTemplate("DefaultRod", BuildRod);
        Head = new ObjectTemplate("DefaultHead", BuildHead);
        Rope = new ObjectTemplate("DefaultRope", BuildRope);
    }

    public ObjectTemplate Rod { get; }
    public ObjectTemplate Head { get; }
    public ObjectTemplate Rope { get; }

    public ObjectTemplate? GetCurrentSkinTemplate(string pack) => pack switch
    {
        RodPack => Rod,
        HeadPack => Head,
        RopePack => Rope,
        _ => null,
    };

    /// <summary>Stands at the rope bases' height; the bar a little above them, posts down to the ground.</summary>
    private SceneObject BuildRod(SceneObject? parent)
    {
        var rod = new SceneObject("Rod", parent);
        var bar = Part(rod, "Bar", meshes.RodBar(RodHalfWidth * 2 + 0.6f), rodMaterial);
        bar.Transform.LocalPosition = new Vector3(0, RodBarHeight, 0);
        for (int side = -1; side <= 1; side += 2)
        {
            var post = new SceneObject(side < 0 ? "PostLeft" : "PostRight", rod);
            post.Transform.LocalPosition = new Vector3(side * RodHalfWidth, RodBarHeight, 0);
            post.AddComponent<RodPostFitter>().Set(meshes, rodMaterial);
        }
        return rod;
    }

    private SceneObject BuildHead(SceneObject? parent)
    {
        var skin = new SceneObject("HeadSkin", parent);
        var cap = Part(skin, "Cap", meshes.HeadCap, capMaterial);
        cap.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        skin.AddComponent<ColorizableSkinMaterial>().materials = new[] { new ColorizableSkinMaterial.Entry(0, false) };
        return skin;
    }

    private SceneObject BuildRope(SceneObject? parent)
    {
        var rope = new SceneObject("RopeSkin", parent);
        Part(rope, "Model", meshes.RopeSample, ropeMaterial);
        return rope;
    }

    private static SceneObject Part(SceneObject parent, string name, Mesh mesh, Material material)
    {
        var part = new SceneObject(name, parent);
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return part;
    }
}
