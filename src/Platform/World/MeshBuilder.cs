using System.Numerics;

namespace Platform.World;

/// <summary>
/// Collects vertices and triangles for a mesh. <see cref="Build"/> turns every triangle to face the way
/// its vertices' normals point (clockwise seen from the front, as the cameras cull), so the shape
/// functions need not care about winding.
/// </summary>
public sealed class MeshBuilder
{
    private readonly List<Vector3> vertices = new();
    private readonly List<Vector3> normals = new();
    private readonly List<Vector2> uvs = new();
    private readonly List<ushort> indices = new();
    private readonly List<SubMesh> subMeshes = new();
    private int subMeshStart;

    public int VertexCount => vertices.Count;

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        vertices.Add(position);
        normals.Add(normal.LengthSquared() > 0 ? Vector3.Normalize(normal) : Vector3.UnitY);
        uvs.Add(uv);
        return vertices.Count - 1;
    }

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add((ushort)a);
        indices.Add((ushort)b);
        indices.Add((ushort)c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Closes the current sub-mesh; triangles added afterwards go into the next one.</summary>
    public void EndSubMesh()
    {
        subMeshes.Add(new SubMesh(subMeshStart, indices.Count - subMeshStart));
        subMeshStart = indices.Count;
    }

    /// <summary>A band of quads between two rows of equal length.</summary>
    public void AddStrip(int rowA, int rowB, int length)
    {
        for (int i = 0; i < length - 1; i++) AddQuad(rowA + i, rowA + i + 1, rowB + i + 1, rowB + i);
    }

    public Mesh Build(string name, bool dynamic = false)
    {
        var indexArray = indices.ToArray();
        Orient(indexArray, vertices, normals);
        var mesh = new Mesh(name, vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indexArray, dynamic);
        if (subMeshes.Count > 0)
        {
            if (subMeshStart < indexArray.Length) EndSubMesh();
            mesh.SetSubMeshes(subMeshes.ToArray());
        }
        return mesh;
    }

    /// <summary>Turns each triangle so that its winding is clockwise seen from the side its normals face.</summary>
    public static void Orient(ushort[] triangles, IReadOnlyList<Vector3> positions, IReadOnlyList<Vector3> vertexNormals)
    {
        for (int t = 0; t < triangles.Length; t += 3)
        {
            int a = triangles[t], b = triangles[t + 1], c = triangles[t + 2];
            var face = Vector3.Cross(positions[b] - positions[a], positions[c] - positions[a]);
            var normal = vertexNormals[a] + vertexNormals[b] + vertexNormals[c];
            if (Vector3.Dot(face, normal) > 0) (triangles[t + 1], triangles[t + 2]) = (triangles[t + 2], triangles[t + 1]);
        }
    }
}
