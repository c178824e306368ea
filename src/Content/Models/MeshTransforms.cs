/*
 * Copies a mesh's vertices and triangles through a matrix into a builder, so several parts can
 * share one mesh.
 */
using System.Numerics;
using Platform.World;

namespace Content.Models;

/// <summary>Authored meshes made of other meshes moved, turned or joined.</summary>
public static class MeshTransforms
{
    public static Mesh Transformed(Mesh mesh, Matrix4x4 transform, string? name = null)
    {
        var b = new MeshBuilder();
        Append(b, mesh, transform);
        return b.Build(name ?? mesh.Name);
    }

    public static void Append(MeshBuilder b, Mesh mesh, Matrix4x4 transform)
    {
        // Indices count from the mesh's own first vertex; with 24 vertices already built, index 0
        // must become 24.
        int start = b.VertexCount;
        // Normals skip the matrix's translation, so they turn without shifting.
        for (int i = 0; i < mesh.VertexCount; i++)
            b.AddVertex(Vector3.Transform(mesh.Vertices[i], transform), Vector3.TransformNormal(mesh.Normals[i], transform), mesh.Uvs[i]);
        for (int i = 0; i < mesh.Indices.Length; i += 3)
            b.AddTriangle(start + mesh.Indices[i], start + mesh.Indices[i + 1], start + mesh.Indices[i + 2]);
    }
}
