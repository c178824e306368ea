using System.Numerics;
using Content.Models;
using Platform.Scene;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// The skins a new player wears, one per pack: a wooden rod as wide as its stage's ropes need, a glossy
/// cap on each rope head (coloured with the head's colour), and the braided rope. Rod and cap are reusable,
/// so the level pool keeps them between builds.
/// </summary>
public sealed class DefaultSkinSource : ISkinSource
{
    public const string RodPack = "rod";
    public const string HeadPack = "head";
    public const string RopePack = "rope";

    /// <summary>How far the posts stand outside the outermost rope base.</summary>
    public const float RodPostMargin = 1.4f;

    /// <summary>How far the bar reaches past each post.</summary>
    public const float RodBarOverhang = 0.3f;

    /// <summary>The rope count a rod is made for before it learns its stage's (the most a stage holds).</summary>
    public const int RodInitialRopeCount = 8;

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

    /// <summary>Half the rod's width for a stage of that many ropes: their bases stand 2 apart, centred on the rod.</summary>
    public static float RodHalfWidth(int ropeCount) => Math.Max(0, ropeCount - 1) + RodPostMargin;

    public static float RodBarLength(int ropeCount) => 2 * (RodHalfWidth(ropeCount) + RodBarOverhang);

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
        var bar = Part(rod, "Bar", meshes.RodBar(RodBarLength(RodInitialRopeCount)), rodMaterial);
        bar.Transform.LocalPosition = new Vector3(0, RodBarHeight, 0);
        var fitter = rod.AddComponent<RodFitter>();
        fitter.Set(meshes, bar.GetComponent<MeshRenderer>()!, Post(rod, "PostLeft"), Post(rod, "PostRight"));
        fitter.Fit(RodInitialRopeCount);
        return rod;
    }

    private SceneObject Post(SceneObject rod, string name)
    {
        var post = new SceneObject(name, rod);
        post.AddComponent<RodPostFitter>().Set(meshes, rodMaterial);
        return post;
    }

    private SceneObject BuildHead(SceneObject? parent)
    {
        var skin = new SceneObject("HeadSkin", parent);
        var cap = Part(skin, "Cap", meshes.HeadCap, capMaterial);
        cap.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        skin.AddComponent<ColorizableSkinMaterial>().materials = new[] { new ColorizableSkinMaterial.Entry(0, false) };
        skin.AddComponent<ReusableObject>();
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
