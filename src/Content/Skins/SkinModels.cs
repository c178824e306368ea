using System.Numerics;
using Content.Models;
using Platform.Scene;
using Platform.World;

namespace Content.Skins;

/// <summary>
/// The model templates of the skins: a rod as wide as its stage's ropes need on two posts, a cap on each rope head
/// (coloured with the head's colour when it takes one), and a rope sample whose material dresses the ropes. Rods
/// and caps are reusable, so the level pool keeps them between builds.
/// </summary>
public sealed class SkinModels
{
    private readonly LevelMeshes meshes;
    private readonly Dictionary<(RodBarShape, float), Mesh> bars = new();
    private Mesh? ropeDisplay;

    public SkinModels(LevelMeshes meshes) => this.meshes = meshes;

    public LevelMeshes Meshes => meshes;

    /// <summary>A rod: its bar above the rope bases, posts down to the ground, refitted to its stage's rope count.</summary>
    public ObjectTemplate Rod(string id, RodBarShape shape, Material barMaterial, Material postMaterial) => new(id, parent =>
    {
        var rod = new SceneObject("Rod", parent);
        Func<float, Mesh> barOfLength = length => Bar(shape, length);
        var bar = Part(rod, "Bar", barOfLength(RodLayout.RodBarLength(RodLayout.RodInitialRopeCount)), barMaterial);
        bar.Transform.LocalPosition = new Vector3(0, RodLayout.RodBarHeight, 0);
        var fitter = rod.AddComponent<RodFitter>();
        fitter.Set(barOfLength, bar.GetComponent<MeshRenderer>()!, Post(rod, "PostLeft", postMaterial), Post(rod, "PostRight", postMaterial));
        fitter.Fit(RodLayout.RodInitialRopeCount);
        return rod;
    });

    /// <summary>A head skin: its cap over the head's top; a coloured one takes the head's colour in slot 0.</summary>
    public ObjectTemplate Head(string id, Mesh cap, Material material, bool coloured) => new(id, parent =>
    {
        var skin = new SceneObject("HeadSkin", parent);
        var part = Part(skin, "Cap", cap, material);
        part.Transform.LocalPosition = new Vector3(0, 1.0f, 0);
        skin.AddComponent<ColorizableSkinMaterial>().materials =
            coloured ? new[] { new ColorizableSkinMaterial.Entry(0, false) } : Array.Empty<ColorizableSkinMaterial.Entry>();
        skin.AddComponent<ReusableObject>();
        return skin;
    });

    /// <summary>A rope skin: a winding sample of rope whose material the palette copies for every rope colour.</summary>
    public ObjectTemplate Rope(string id, Material material) => new(id, parent =>
    {
        var rope = new SceneObject("RopeSkin", parent);
        Part(rope, "Model", RopeDisplay(), material);
        return rope;
    });

    private Mesh Bar(RodBarShape shape, float length)
    {
        if (bars.TryGetValue((shape, length), out var mesh)) return mesh;
        mesh = shape switch
        {
            RodBarShape.Square => Shapes.Box(new Vector3(length, 0.55f, 0.55f), "RodBarSquare"),
            RodBarShape.Thick => LevelMeshes.RotatedToX(Shapes.Capsule(0.42f, length, 28, 6, "RodBarThick")),
            _ => meshes.RodBar(length),
        };
        bars[(shape, length)] = mesh;
        return mesh;
    }

    private Mesh RopeDisplay()
    {
        if (ropeDisplay != null) return ropeDisplay;
        var points = new Vector3[9];
        for (int i = 0; i < points.Length; i++)
        {
            float t = i / (float)(points.Length - 1);
            points[i] = new Vector3((t - 0.5f) * 2.4f, MathF.Sin(t * MathF.PI * 2f) * 0.45f, 0);
        }
        return ropeDisplay = Shapes.Tube(points, LevelMeshes.RopeRadius, 14, 4, "RopeSkinSample");
    }

    private SceneObject Post(SceneObject rod, string name, Material material)
    {
        var post = new SceneObject(name, rod);
        post.AddComponent<RodPostFitter>().Set(meshes, material);
        return post;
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
