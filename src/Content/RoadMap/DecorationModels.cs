/*
 * Builds pooled decoration templates out of a few primitive meshes and flat-coloured materials.
 * Each public method makes its materials straight away, then gives Model a callback that adds the
 * pieces through Part whenever the template's factory runs. Meshes come from a cache kept by name
 * for this instance, so objects of different templates and colours draw the same geometry.
 * Materials made in a method belong to that one template, while Bark and Iron serve several.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.RoadMap;

/// <summary>
/// The worlds' decorations, about one unit tall with their origin on the ground: a pine, a round tree, rocks,
/// crystals, a lantern, mushrooms and a cactus, built from our primitive meshes. Each is a pooled template;
/// one set of models shares its meshes.
/// </summary>
public sealed class DecorationModels
{
    /// <summary>
    /// Keyed by name alone: the first shape made under a name is the one every later request gets,
    /// so one name must always mean one set of dimensions.
    /// </summary>
    private readonly Dictionary<string, Mesh> meshes = new();

    public ObjectTemplate Pine(Color needles)
    {
        // Made outside the callback, so all objects from this template share the two materials; a
        // second call to Pine makes a new pair.
        var first = Lit(needles);
        var second = Lit(needles * 1.1f);
        return Model("Pine", root =>
        {
            Part(root, "Trunk", Mesh("Trunk", () => Shapes.Cylinder(0.09f, 0.35f, 10)), Bark, new(0, 0.175f, 0));
            Part(root, "Low", Mesh("PineLow", () => Shapes.Cone(0.42f, 0.55f, 14)), first, new(0, 0.3f, 0));
            Part(root, "High", Mesh("PineHigh", () => Shapes.Cone(0.3f, 0.45f, 14)), second, new(0, 0.62f, 0));
        });
    }

    public ObjectTemplate RoundTree(Color leaves)
    {
        var first = Lit(leaves);
        var second = Lit(leaves * 1.12f);
        return Model("RoundTree", root =>
        {
            // Shares the "Trunk" entry with Pine. Changing the size in only one of them would
            // leave the result to whichever is built first.
            Part(root, "Trunk", Mesh("Trunk", () => Shapes.Cylinder(0.09f, 0.35f, 10)), Bark, new(0, 0.175f, 0));
            Part(root, "Crown", Mesh("Crown", () => Shapes.Sphere(0.36f, 16, 10)), first, new(0, 0.62f, 0));
            Part(root, "Tuft", Mesh("Tuft", () => Shapes.Sphere(0.22f, 12, 8)), second, new(0.2f, 0.78f, 0.05f));
        });
    }

    public ObjectTemplate Rocks(Color stone)
    {
        var first = Lit(stone);
        var second = Lit(stone * 0.85f);
        return Model("Rocks", root =>
        {
            Part(root, "Big", Mesh("RockBig", () => Shapes.Sphere(0.32f, 7, 5)), first, new(0, 0.16f, 0), new(1.2f, 0.7f, 1f));
            Part(root, "Small", Mesh("RockSmall", () => Shapes.Sphere(0.18f, 6, 4)), second, new(0.34f, 0.09f, 0.12f), new(1f, 0.8f, 1.1f));
        });
    }

    public ObjectTemplate Crystals(Color glow)
    {
        var first = Lit(glow, 0.9f);
        var second = Lit(glow * 0.9f, 0.9f);
        var third = Lit(glow * 1.1f, 0.9f);
        return Model("Crystals", root =>
        {
            var spike = Mesh("Crystal", () => Shapes.Cone(0.13f, 0.8f, 5));
            Part(root, "Tall", spike, first, new(0, 0.4f, 0));
            // Scaled to 0.8 × 0.65 = 0.52 tall and tilted by 0.45 radians, about 26 degrees. A
            // positive turn about Z carries the tip towards negative x, so the spike leans
            // outwards; the right one mirrors this with a negative tilt.
            Part(root, "Left", spike, second, new(-0.16f, 0.26f, 0.05f), new(0.8f, 0.65f, 0.8f), 0.45f);
            Part(root, "Right", spike, third, new(0.15f, 0.22f, -0.04f), new(0.7f, 0.55f, 0.7f), -0.5f);
        });
    }

    public ObjectTemplate Lantern(Color light)
    {
        var first = Glow(light);
        return Model("Lantern", root =>
        {
            Part(root, "Post", Mesh("LanternPost", () => Shapes.Cylinder(0.04f, 0.8f, 8)), Iron, new(0, 0.4f, 0));
            // The box spans y 0.78 to 1.02, so it overlaps the post's top at 0.8 and the roof's
            // base at 1.01 and leaves no gaps.
            Part(root, "Lamp", Mesh("LanternLamp", () => Shapes.Box(new Vector3(0.2f, 0.24f, 0.2f))), first, new(0, 0.9f, 0));
            Part(root, "Roof", Mesh("LanternRoof", () => Shapes.Cone(0.18f, 0.14f, 4)), Iron, new(0, 1.08f, 0));
        });
    }

    public ObjectTemplate Mushrooms(Color cap)
    {
        var first = Lit(Color.FromBytes(0xF3, 0xEA, 0xD8));
        var second = Lit(cap);
        var third = Lit(Color.FromBytes(0xF3, 0xEA, 0xD8));
        var fourth = Lit(cap * 0.9f);
        return Model("Mushrooms", root =>
        {
            var stem = Mesh("MushroomStem", () => Shapes.Cylinder(0.07f, 0.3f, 10));
            var hat = Mesh("MushroomCap", () => Shapes.Sphere(0.22f, 14, 8));
            Part(root, "Stem", stem, first, new(0, 0.15f, 0));
            Part(root, "Cap", hat, second, new(0, 0.3f, 0), new(1f, 0.55f, 1f));
            // The 0.3 stem scaled by 0.6 is 0.18 tall, so its centre sits at 0.09 to keep the foot
            // on the ground. A new y scale needs a new y position.
            Part(root, "SmallStem", stem, third, new(0.25f, 0.09f, 0.08f), new(0.7f, 0.6f, 0.7f));
            Part(root, "SmallCap", hat, fourth, new(0.25f, 0.19f, 0.08f), new(0.65f, 0.38f, 0.65f));
        });
    }

    public ObjectTemplate Cactus(Color skin)
    {
        var first = Lit(skin);
        var second = Lit(skin * 0.92f);
        return Model("Cactus", root =>
        {
            Part(root, "Body", Mesh("CactusBody", () => Shapes.Capsule(0.14f, 0.85f, 12, 4)), first, new(0, 0.43f, 0));
            Part(root, "Arm", Mesh("CactusArm", () => Shapes.Capsule(0.08f, 0.36f, 10, 3)), second, new(0.2f, 0.5f, 0));
        });
    }

    private readonly Material Bark = new("Bark") { Color = Color.FromBytes(0x8A, 0x5A, 0x3C), Gloss = 0.1f };
    private readonly Material Iron = new("Iron") { Color = Color.FromBytes(0x3A, 0x3F, 0x4A), Gloss = 0.7f };

    /// <summary>
    /// Alpha is forced to 1 after any brightness factor, so scaling a colour cannot make a piece
    /// see-through.
    /// </summary>
    private static Material Lit(Color color, float gloss = 0.15f) => new("Decoration") { Color = color.WithAlpha(1f), Gloss = gloss };

    private static Material Glow(Color color) => new("Glow") { Color = color.WithAlpha(1f), Shading = MaterialShading.Unlit };

    /// <summary>
    /// Runs make only when the name is missing; on a hit the passed dimensions are ignored.
    /// </summary>
    private Mesh Mesh(string name, Func<Mesh> make)
    {
        if (!meshes.TryGetValue(name, out var mesh)) meshes[name] = mesh = make();
        return mesh;
    }

    private static ObjectTemplate Model(string name, Action<SceneObject> build) => new(name, parent =>
    {
        var root = new SceneObject(name, parent);
        root.AddComponent<ReusableObject>();
        build(root);
        return root;
    });

    /// <summary>
    /// Position and scale are relative to the decoration's root, and tilt is in radians about Z.
    /// Scale is nullable because Vector3.One is no compile-time constant; null means full size.
    /// </summary>
    private static void Part(SceneObject root, string name, Mesh mesh, Material material, Vector3 position, Vector3? scale = null, float tilt = 0f)
    {
        var renderer = new SceneObject(name, root).AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        renderer.Transform.LocalPosition = position;
        renderer.Transform.LocalScale = scale ?? Vector3.One;
        if (tilt != 0f) renderer.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, tilt);
    }
}
