/*
 * Bridges the world's meshes to raylib's vertex buffers. Get hangs an Upload on the mesh's
 * BackendData and compares versions on each call, so a mesh is sent again only after its version
 * has moved. Sweep and Dispose find what to free through the list of uploaded meshes, so a mesh
 * that is given an Upload must also enter that list. The raylib calls need the window's graphics
 * context on the calling thread.
 */
using Platform.World;
using Raylib_cs;
using WorldMesh = Platform.World.Mesh;

namespace Desktop.Backend;

/// <summary>
/// Keeps one upload per mesh (one raylib mesh per sub-mesh): static meshes are sent once, dynamic ones
/// have their vertex data rewritten when their version changes, released ones are freed.
/// </summary>
internal sealed unsafe class GpuMeshCache : IDisposable
{
    private sealed class Upload
    {
        /// <summary>
        /// One raylib mesh per sub-mesh, in the same order, so a sub-mesh number indexes it
        /// directly.
        /// </summary>
        public required Raylib_cs.Mesh[] Parts;
        public int Version;
    }

    private readonly List<WorldMesh> uploaded = new();

    /// <summary>The raylib mesh to draw for a sub-mesh, uploaded or refreshed as needed.</summary>
    public Raylib_cs.Mesh Get(WorldMesh mesh, int subMesh)
    {
        if (mesh.BackendData is not Upload upload)
        {
            upload = new Upload { Parts = UploadAll(mesh), Version = mesh.Version };
            mesh.BackendData = upload;
            uploaded.Add(mesh);
        }
        else if (upload.Version != mesh.Version)
        {
            // Rewriting in place needs an unchanged number of parts; a static mesh, or one with
            // another sub-mesh count, is freed and uploaded anew.
            if (mesh.Dynamic && upload.Parts.Length == mesh.SubMeshCount) Rewrite(mesh, upload.Parts);
            else
            {
                Unload(upload.Parts);
                upload.Parts = UploadAll(mesh);
            }
            upload.Version = mesh.Version;
        }
        // A sub-mesh number past the end draws the last part: with 2 parts, 5 becomes 1.
        return upload.Parts[Math.Min(subMesh, upload.Parts.Length - 1)];
    }

    /// <summary>Frees the uploads of meshes that were released.</summary>
    public void Sweep()
    {
        // Runs backwards so that RemoveAt shifts only entries already visited.
        for (int i = uploaded.Count - 1; i >= 0; i--)
        {
            var mesh = uploaded[i];
            if (!mesh.IsReleased) continue;
            if (mesh.BackendData is Upload upload) Unload(upload.Parts);
            mesh.BackendData = null;
            uploaded.RemoveAt(i);
        }
    }

    private static Raylib_cs.Mesh[] UploadAll(WorldMesh mesh)
    {
        var parts = new Raylib_cs.Mesh[mesh.SubMeshCount];
        for (int i = 0; i < parts.Length; i++) parts[i] = UploadPart(mesh, mesh.GetSubMesh(i));
        return parts;
    }

    /// <summary>
    /// Each part gets the full vertex arrays but just its own range of indices, so indices need no
    /// rebasing and Rewrite can send the same arrays to every part. A position or normal takes 12
    /// bytes, a UV 8, an index 2; a range of 6 indices makes 2 triangles.
    /// </summary>
    private static Raylib_cs.Mesh UploadPart(WorldMesh mesh, SubMesh range)
    {
        int count = mesh.VertexCount;
        var part = new Raylib_cs.Mesh
        {
            VertexCount = count,
            TriangleCount = range.IndexCount / 3,
            Vertices = (float*)Copy(mesh.Vertices.AsSpan(), count * 12),
            Normals = (float*)Copy(mesh.Normals.AsSpan(), count * 12),
            TexCoords = (float*)Copy(mesh.Uvs.AsSpan(), count * 8),
            Indices = (ushort*)Copy(mesh.Indices.AsSpan(range.IndexStart, range.IndexCount), range.IndexCount * 2),
            Colors = mesh.Colors == null ? null : CopyColors(mesh.Colors),
        };
        Raylib.UploadMesh(ref part, mesh.Dynamic);
        return part;
    }

    /// <summary>Vertex colours as the four bytes per vertex that the GPU takes.</summary>
    private static byte* CopyColors(Platform.Drawing.Color[] colors)
    {
        var target = (byte*)Raylib.MemAlloc((uint)(colors.Length * 4));
        for (int i = 0; i < colors.Length; i++)
        {
            var c = colors[i];
            target[i * 4] = ToByte(c.R);
            target[i * 4 + 1] = ToByte(c.G);
            target[i * 4 + 2] = ToByte(c.B);
            target[i * 4 + 3] = ToByte(c.A);
        }
        return target;
    }

    /// <summary>
    /// 0.5 gives 127.5 and rounds to 128; 1.2 gives 306 and is held at 255.
    /// </summary>
    private static byte ToByte(float channel) => (byte)Math.Clamp(MathF.Round(channel * 255f), 0f, 255f);

    /// <summary>
    /// Allocates through raylib because UnloadMesh frees these arrays with raylib's allocator. An
    /// empty source still gets a block of 4 bytes.
    /// </summary>
    private static void* Copy<T>(ReadOnlySpan<T> source, int bytes) where T : unmanaged
    {
        void* target = Raylib.MemAlloc((uint)Math.Max(bytes, 4));
        fixed (T* from = source) Buffer.MemoryCopy(from, target, bytes, bytes);
        return target;
    }

    private static void Rewrite(WorldMesh mesh, Raylib_cs.Mesh[] parts)
    {
        int count = mesh.VertexCount;
        fixed (void* vertices = mesh.Vertices)
        fixed (void* normals = mesh.Normals)
        fixed (void* uvs = mesh.Uvs)
        {
            foreach (var part in parts)
            {
                // The second argument is raylib's buffer slot: 0 positions, 1 texture coordinates,
                // 2 normals.
                Raylib.UpdateMeshBuffer(part, 0, vertices, count * 12, 0);
                Raylib.UpdateMeshBuffer(part, 1, uvs, count * 8, 0);
                Raylib.UpdateMeshBuffer(part, 2, normals, count * 12, 0);
            }
        }
    }

    private static void Unload(Raylib_cs.Mesh[] parts)
    {
        foreach (var part in parts) Raylib.UnloadMesh(part);
    }

    public void Dispose()
    {
        foreach (var mesh in uploaded)
        {
            if (mesh.BackendData is Upload upload) Unload(upload.Parts);
            mesh.BackendData = null;
        }
        uploaded.Clear();
    }
}
