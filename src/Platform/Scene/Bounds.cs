using System.Numerics;

namespace Platform.Scene;

/// <summary>An axis-aligned box in world space, by centre and size.</summary>
public struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Size = size;
    }

    public Vector3 Center { get; set; }

    public Vector3 Size { get; set; }

    public readonly Vector3 Extents => Size * 0.5f;

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>Grows the box to the smallest one holding both.</summary>
    public void Encapsulate(Bounds other)
    {
        var grown = FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
        Center = grown.Center;
        Size = grown.Size;
    }

    public override readonly string ToString() => $"Center: {Center}, Size: {Size}";
}
