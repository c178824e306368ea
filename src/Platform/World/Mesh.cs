using System.Numerics;

namespace Platform.World;

/// <summary>
/// Triangles with positions, normals and texture coordinates, split into sub-meshes (one material each).
/// A backend uploads a mesh once and again only when its version changes; a dynamic mesh keeps its
/// sizes and is rewritten in place (its vertex data only), as tubes along moving strands are.
/// </summary>
public sealed class Mesh
{
    /// <summary>Sixteen-bit indices, as every backend draws them.</summary>
    public const int MaxVertices = 65535;

    private SubMesh[] subMeshes;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, ushort[] indices, bool dynamic = false)
    {
        if (vertices.Length > MaxVertices) throw new ArgumentException($"A mesh holds at most {MaxVertices} vertices", nameof(vertices));
        if (normals.Length != vertices.Length || uvs.Length != vertices.Length)
            throw new ArgumentException("Normals and texture coordinates must match the vertices");
        if (indices.Length % 3 != 0) throw new ArgumentException("Indices come in triangles", nameof(indices));
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Dynamic = dynamic;
        subMeshes = new[] { new SubMesh(0, indices.Length) };
    }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public ushort[] Indices { get; }

    /// <summary>The fourth texture-coordinate set, three components per vertex (the outline's smoothed normals); null until set.</summary>
    public Vector3[]? Uv3 { get; private set; }

    /// <summary>A colour per vertex that multiplies the material's; null draws the material's colour alone.</summary>
    public Platform.Drawing.Color[]? Colors { get; private set; }

    public bool Dynamic { get; }

    public int VertexCount => Vertices.Length;

    public int SubMeshCount => subMeshes.Length;

    /// <summary>Grows when the mesh's data changes; a backend re-sends the data then.</summary>
    public int Version { get; private set; }

    public bool IsReleased { get; private set; }

    /// <summary>The backend's upload of this mesh; nothing else touches it.</summary>
    public object? BackendData { get; set; }

    public SubMesh GetSubMesh(int index) => subMeshes[Math.Clamp(index, 0, subMeshes.Length - 1)];

    public void SetSubMeshes(params SubMesh[] ranges)
    {
        foreach (var range in ranges)
            if (range.IndexStart < 0 || range.IndexCount < 0 || range.IndexStart + range.IndexCount > Indices.Length || range.IndexCount % 3 != 0)
                throw new ArgumentException("A sub-mesh must cover whole triangles of the index list", nameof(ranges));
        subMeshes = ranges.Length == 0 ? new[] { new SubMesh(0, Indices.Length) } : (SubMesh[])ranges.Clone();
        Version++;
    }

    public void SetUv3(Vector3[] values)
    {
        if (values.Length != Vertices.Length) throw new ArgumentException("One texture coordinate per vertex", nameof(values));
        Uv3 = values;
        Version++;
    }

    public void SetColors(Platform.Drawing.Color[] values)
    {
        if (values.Length != Vertices.Length) throw new ArgumentException("One colour per vertex", nameof(values));
        Colors = values;
        Version++;
    }

    /// <summary>Call after writing the vertex arrays in place.</summary>
    public void MarkChanged() => Version++;

    /// <summary>Frees the backend's copy; the mesh is not drawn after this.</summary>
    public void Release() => IsReleased = true;
}
