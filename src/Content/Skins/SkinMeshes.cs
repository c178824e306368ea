/*
 * Makes the cap meshes that SkinCatalog pairs with head materials. Most are profiles of radius and
 * height turned about the vertical axis, starting and ending at radius 0 so the shape is closed;
 * the others place ready-made solids. A point listed twice marks a corner in the profile, and both
 * copies must move together or a thin extra face appears between them.
 */
using System.Numerics;
using Content.Models;
using Platform.World;

namespace Content.Skins;

/// <summary>The cap shapes of the head skins (their base at y = 0, about 1 wide) and mesh helpers.</summary>
public static class SkinMeshes
{
    public static Mesh Dome() => Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.48f, 0), new(0.48f, 0), new(0.46f, 0.14f), new(0.38f, 0.3f), new(0.24f, 0.41f), new(0, 0.46f),
    }, 28, "Dome");

    public static Mesh Spike() => Shapes.Lathe(new Vector2[] { new(0, 0), new(0.42f, 0), new(0.42f, 0), new(0.2f, 0.45f), new(0, 0.85f) }, 24, "Spike");

    /// <summary>A ring of five points on a band.</summary>
    public static Mesh Crown()
    {
        var b = new MeshBuilder();
        MeshTransforms.Append(b, Shapes.Cylinder(0.46f, 0.16f, 28), Matrix4x4.CreateTranslation(0, 0.08f, 0));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.PI * 2 / 5;
            // The five cones stand 72 degrees apart; centred at 0.37 and 0.42 tall, they start at
            // 0.16, the top of the band.
            MeshTransforms.Append(b, Shapes.Cone(0.13f, 0.42f, 12), Matrix4x4.CreateTranslation(MathF.Cos(a) * 0.36f, 0.37f, MathF.Sin(a) * 0.36f));
        }
        return b.Build("Crown");
    }

    public static Mesh Cube() => MeshTransforms.Transformed(Shapes.Box(new Vector3(0.58f, 0.58f, 0.58f)),
        Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(0, 0.29f, 0), "Cube");

    /// <summary>A halo floating over the head.</summary>
    public static Mesh Halo() => MeshTransforms.Transformed(Shapes.Torus(0.36f, 0.08f, 32, 10), Matrix4x4.CreateTranslation(0, 0.45f, 0), "Halo");

    public static Mesh TopHat() => Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.62f, 0), new(0.62f, 0), new(0.62f, 0.06f), new(0.62f, 0.06f), new(0.34f, 0.07f), new(0.34f, 0.07f),
        new(0.36f, 0.62f), new(0.36f, 0.62f), new(0, 0.62f),
    }, 28, "TopHat");

    public static Mesh Mushroom() => Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.2f, 0), new(0.2f, 0), new(0.2f, 0.2f), new(0.2f, 0.2f), new(0.62f, 0.22f), new(0.56f, 0.38f),
        new(0.38f, 0.5f), new(0, 0.56f),
    }, 28, "Mushroom");

    /// <summary>
    /// Eight segments instead of 24 or 28 leave visible facets, and the profile starts at a point,
    /// so the jewel stands on its tip.
    /// </summary>
    public static Mesh Jewel() => Shapes.Lathe(new Vector2[]
    {
        new(0, 0), new(0.44f, 0.36f), new(0.44f, 0.36f), new(0.3f, 0.55f), new(0.3f, 0.55f), new(0, 0.55f),
    }, 8, "Jewel");

}
