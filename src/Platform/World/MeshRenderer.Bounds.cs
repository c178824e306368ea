/*
 * Computes a renderer's world extents in two ways, both through Span, which folds points into a
 * running minimum and maximum. Bounds boxes the mesh in local space, then boxes that box's eight
 * transformed corners, while TryGetMeshBounds transforms each vertex instead. Both walk the
 * vertices again on each call.
 */
using System.Numerics;
using Platform.Scene;

namespace Platform.World;

public sealed partial class MeshRenderer : IRendererBounds
{
    /// <summary>The world box around the mesh's local box; a zero box at the object without mesh vertices.</summary>
    public Bounds Bounds
    {
        get
        {
            var mesh = Mesh;
            if (mesh == null || mesh.VertexCount == 0) return new Bounds(Transform.Position, Vector3.Zero);
            var (localMin, localMax) = Span(mesh.Vertices, Matrix4x4.Identity);
            var world = Transform.WorldMatrix;
            Span<Vector3> corners = stackalloc Vector3[8];
            for (int i = 0; i < 8; i++)
            {
                // Bits 0, 1 and 2 of i pick max over min for X, Y and Z: i = 5 (binary 101) gives
                // max X, min Y, max Z.
                var corner = new Vector3((i & 1) == 0 ? localMin.X : localMax.X, (i & 2) == 0 ? localMin.Y : localMax.Y, (i & 4) == 0 ? localMin.Z : localMax.Z);
                corners[i] = Vector3.Transform(corner, world);
            }
            var (min, max) = Span(corners, Matrix4x4.Identity);
            return Bounds.FromMinMax(min, max);
        }
    }

    /// <summary>The box over every vertex in world space: tighter than <see cref="Bounds"/> for a rotated mesh.</summary>
    public bool TryGetMeshBounds(out Bounds bounds)
    {
        var mesh = Mesh;
        if (mesh == null || mesh.VertexCount == 0)
        {
            bounds = default;
            return false;
        }
        var (min, max) = Span(mesh.Vertices, Transform.WorldMatrix);
        bounds = Bounds.FromMinMax(min, max);
        return true;
    }

    private static (Vector3 Min, Vector3 Max) Span(ReadOnlySpan<Vector3> points, Matrix4x4 transform)
    {
        // Starting at the infinities lets the first point set both ends; an empty span would
        // return them inverted, hence the callers' VertexCount checks.
        var min = new Vector3(float.PositiveInfinity);
        var max = new Vector3(float.NegativeInfinity);
        foreach (var point in points)
        {
            var placed = Vector3.Transform(point, transform);
            min = Vector3.Min(min, placed);
            max = Vector3.Max(max, placed);
        }
        return (min, max);
    }
}
