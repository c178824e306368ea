using System.Numerics;

namespace Platform.World;

/// <summary>Unit-sized shapes shared by every renderer of an engine, made on first use.</summary>
public sealed class PrimitiveMeshes
{
    private Mesh? cube, sphere, cylinder, capsule, quad;

    /// <summary>1 × 1 × 1.</summary>
    public Mesh Cube => cube ??= Shapes.Box(Vector3.One, "Cube");

    /// <summary>Diameter 1.</summary>
    public Mesh Sphere => sphere ??= Shapes.Sphere(0.5f, 32, 16, "Sphere");

    /// <summary>Diameter 1, height 1.</summary>
    public Mesh Cylinder => cylinder ??= Shapes.Cylinder(0.5f, 1f, 32, "Cylinder");

    /// <summary>Diameter 1, height 2.</summary>
    public Mesh Capsule => capsule ??= Shapes.Capsule(0.5f, 2f, 24, 8, "Capsule");

    /// <summary>A 1 × 1 square in the x-y plane facing -z (towards a default camera).</summary>
    public Mesh Quad => quad ??= Shapes.Box(new Vector3(1, 1, 0), "Quad");
}
