using System.Numerics;
using Platform.World;

namespace Content.Models;

/// <summary>
/// The authored shapes of a level: rod, pins, rope heads, knots and the key, in world units of the stage
/// layout (pins 3 apart, rope bases 2 apart). Each mesh is made on first use and shared.
/// </summary>
public sealed class LevelMeshes
{
    /// <summary>The drawn rope's radius: the strand's collision radius, so ropes lying on one another touch on screen.</summary>
    public const float RopeRadius = 0.3f;

    private readonly Dictionary<float, Mesh> rodBars = new();
    private Mesh? shadow, headCap, ropeSample, headPin, basePin, rodPost, rodFoot, pin, pinRing, head, knotBase, knotBottom, key, gem, ground;

    /// <summary>A round bar along x of the given whole length, centred on the origin.</summary>
    public Mesh RodBar(float length)
    {
        if (!rodBars.TryGetValue(length, out var bar))
            rodBars[length] = bar = RotatedToX(Shapes.Capsule(0.3f, length, 28, 6, "RodBar"));
        return bar;
    }

    public Mesh RodPost => rodPost ??= Shapes.RoundedCylinder(0.22f, 1f, 0.05f, 20, 2, "RodPost");

    public Mesh RodFoot => rodFoot ??= Shapes.RoundedCylinder(0.75f, 0.35f, 0.12f, 32, 3, "RodFoot");

    /// <summary>A peg standing on the ground with a rounded knob; its origin at the ground.</summary>
    public Mesh Pin => pin ??= Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.62f, 0), new(0.62f, 0), new(0.66f, 0.08f), new(0.6f, 0.18f), new(0.6f, 0.18f),
        new(0.18f, 0.22f), new(0.16f, 0.3f), new(0.16f, 1.05f), new(0.24f, 1.12f), new(0.26f, 1.22f), new(0.2f, 1.34f),
        new(0.1f, 1.39f), new(0, 1.4f),
    }, 28, "Pin");

    public Mesh PinRing => pinRing ??= Shapes.Torus(0.5f, 0.07f, 32, 10, "PinRing");

    /// <summary>A plug that sits over a pin: sub-mesh 0 is its darker collar, sub-mesh 1 its body and cap.</summary>
    public Mesh Head => head ??= BuildHead();

    /// <summary>The default head skin: a rounded cap over the head's top.</summary>
    public Mesh HeadCap => headCap ??= Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.5f, 0), new(0.5f, 0), new(0.5f, 0.06f), new(0.44f, 0.16f), new(0.3f, 0.24f), new(0, 0.27f),
    }, 28, "HeadCap");

    /// <summary>The collar where the strand leaves the head.</summary>
    public Mesh HeadPin => headPin ??= Shapes.Sphere(0.3f, 20, 10, "HeadPin");

    /// <summary>The peg on the rod the strand hangs from, along z.</summary>
    public Mesh BasePin => basePin ??= RotatedToZ(Shapes.RoundedCylinder(0.17f, 0.9f, 0.06f, 16, 2, "BasePin"));

    /// <summary>A short straight piece of rope, the look of a rope skin.</summary>
    public Mesh RopeSample => ropeSample ??= Shapes.Tube(new[] { Vector3.Zero, Vector3.UnitX * 2 }, RopeRadius, 14, 4, "RopeSample");

    /// <summary>A bulge where the strand leaves the rod (the knot's base).</summary>
    public Mesh KnotBase => knotBase ??= Shapes.Torus(0.3f, 0.16f, 28, 12, "KnotBase");

    /// <summary>The knot's bottom: a rounded stub the strand leaves from, along +z.</summary>
    public Mesh KnotBottom => knotBottom ??= RotatedToZ(Shapes.Capsule(0.3f, 0.8f, 24, 6, "KnotBottom"));

    public Mesh Key => key ??= BuildKey();

    /// <summary>A cut gem: an eight-sided double cone.</summary>
    public Mesh Gem => gem ??= Shapes.Lathe(new Vector2[] { new(0, -0.5f), new(0.5f, 0.05f), new(0.5f, 0.05f), new(0.32f, 0.3f), new(0.32f, 0.3f), new(0, 0.3f) }, 8, "Gem");

    /// <summary>A flat unit square on the ground (x-z plane, facing up), for soft contact shadows.</summary>
    public Mesh Shadow => shadow ??= MeshTransforms.Transformed(Shapes.Box(new Vector3(1, 0, 1), "Shadow"), Matrix4x4.Identity);

    public Mesh Ground => ground ??= Shapes.RoundedCylinder(1f, 1f, 0.08f, 64, 3, "Ground");

    private static Mesh BuildHead()
    {
        var b = new MeshBuilder();
        Shapes.AddLathe(b, new Vector2[] { new(0.52f, 0), new(0.56f, 0.04f), new(0.56f, 0.3f), new(0.5f, 0.36f) }, 28);
        b.EndSubMesh();
        Shapes.AddLathe(b, new Vector2[]
        {
            new(0, 0.02f), new(0.44f, 0.02f), new(0.44f, 0.02f), new(0.44f, 0.3f), new(0.46f, 0.36f), new(0.48f, 0.7f),
            new(0.46f, 0.86f), new(0.38f, 0.98f), new(0.22f, 1.06f), new(0, 1.08f),
        }, 28);
        b.EndSubMesh();
        return b.Build("Head");
    }

    private static Mesh BuildKey()
    {
        var b = new MeshBuilder();
        var ring = Shapes.Torus(0.42f, 0.13f, 28, 10);
        MeshTransforms.Append(b, ring, Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(-0.9f, 0, 0));
        MeshTransforms.Append(b, RotatedToX(Shapes.Cylinder(0.12f, 1.5f, 16)), Matrix4x4.CreateTranslation(0.2f, 0, 0));
        var tooth = Shapes.Box(new Vector3(0.16f, 0.34f, 0.14f));
        MeshTransforms.Append(b, tooth, Matrix4x4.CreateTranslation(0.65f, -0.22f, 0));
        MeshTransforms.Append(b, tooth, Matrix4x4.CreateTranslation(0.88f, -0.18f, 0));
        return b.Build("Key");
    }

    public static Mesh RotatedToX(Mesh mesh) => MeshTransforms.Transformed(mesh, Matrix4x4.CreateRotationZ(-MathF.PI / 2));

    private static Mesh RotatedToZ(Mesh mesh) => MeshTransforms.Transformed(mesh, Matrix4x4.CreateRotationX(MathF.PI / 2));
}
