using System.Runtime.CompilerServices;
using WorldMesh = Platform.World.Mesh;

namespace Desktop.Backend;

/// <summary>
/// For each outlined mesh, a twin whose normals are the smoothed normals of its UV channel 3, so the outline
/// shader can grow it without seams; remade when the mesh changes, released with it.
/// </summary>
internal sealed class OutlineHulls
{
    private sealed record Hull(WorldMesh Mesh, int SourceVersion);

    private readonly ConditionalWeakTable<WorldMesh, Hull> hulls = new();

    /// <summary>The twin to draw, or null for a mesh without smoothed normals.</summary>
    public WorldMesh? Get(WorldMesh source)
    {
        if (source.Uv3 == null) return null;
        if (hulls.TryGetValue(source, out var hull) && hull.SourceVersion == source.Version) return hull.Mesh;
        hull?.Mesh.Release();
        var twin = new WorldMesh(source.Name + " (outline)", source.Vertices, source.Uv3, source.Uvs, source.Indices);
        var ranges = new Platform.World.SubMesh[source.SubMeshCount];
        for (int i = 0; i < ranges.Length; i++) ranges[i] = source.GetSubMesh(i);
        twin.SetSubMeshes(ranges);
        hulls.AddOrUpdate(source, new Hull(twin, source.Version));
        return twin;
    }

    /// <summary>Releases the twins of released meshes.</summary>
    public void Sweep()
    {
        foreach (var (source, hull) in hulls)
            if (source.IsReleased) hull.Mesh.Release();
    }
}
