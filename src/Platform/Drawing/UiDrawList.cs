using System.Numerics;
using Platform.World;

namespace Platform.Drawing;

/// <summary>
/// The UI part of a frame: screen-space triangles batched by texture, texts and clip changes, in drawing order.
/// Arrays grow once and are reused.
/// </summary>
public sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private UiVertex[] vertices = new UiVertex[4096];
    private int[] indices = new int[8192];
    private MeshDraw[] modelMeshes = new MeshDraw[64];

    public int CommandCount { get; private set; }
    public int VertexCount { get; private set; }
    public int IndexCount { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, CommandCount);
    public ReadOnlySpan<UiVertex> Vertices => vertices.AsSpan(0, VertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, IndexCount);

    public int ModelMeshCount { get; private set; }

    /// <summary>The meshes of the model commands, placed in their models' own space.</summary>
    public ReadOnlySpan<MeshDraw> ModelMeshes => modelMeshes.AsSpan(0, ModelMeshCount);

    public void Clear()
    {
        // dropping the references keeps destroyed meshes and materials from living on in the list
        Array.Clear(modelMeshes, 0, ModelMeshCount);
        CommandCount = VertexCount = IndexCount = ModelMeshCount = 0;
    }

    /// <summary>One mesh of the model command added next.</summary>
    public void AddModelMesh(Mesh mesh, int subMesh, Material material, in Matrix4x4 placement)
    {
        if (ModelMeshCount == modelMeshes.Length) Array.Resize(ref modelMeshes, modelMeshes.Length * 2);
        ref var draw = ref modelMeshes[ModelMeshCount++];
        draw.Mesh = mesh;
        draw.SubMesh = subMesh;
        draw.Material = material;
        draw.World = placement;
    }

    /// <summary>Draws the model meshes added since <paramref name="firstMesh"/> into the rectangle, through the camera, faded by alpha.</summary>
    public void AddModel(object key, Vector2 position, Vector2 size, in CameraView camera, int firstMesh, float alpha) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Model, ModelKey = key, Position = position, Size = size, ModelCamera = camera,
            IndexStart = firstMesh, IndexCount = ModelMeshCount - firstMesh, Color = new Color(1, 1, 1, alpha),
        });

    /// <summary>
    /// Adds screen-space triangles; indices are relative to the mesh's first vertex and are rebased here.
    /// Consecutive meshes with the same texture share one command.
    /// </summary>
    public void AddMesh(Texture? texture, bool grayscale, ReadOnlySpan<UiVertex> meshVertices, ReadOnlySpan<int> meshIndices)
    {
        if (meshIndices.Length == 0) return;
        EnsureVertices(meshVertices.Length);
        EnsureIndices(meshIndices.Length);
        int baseVertex = VertexCount;
        meshVertices.CopyTo(vertices.AsSpan(VertexCount));
        VertexCount += meshVertices.Length;
        for (int i = 0; i < meshIndices.Length; i++) indices[IndexCount + i] = meshIndices[i] + baseVertex;
        if (CommandCount > 0)
        {
            ref var last = ref commands[CommandCount - 1];
            if (last.Kind == UiDrawCommandKind.Mesh && last.Texture == texture && last.Grayscale == grayscale)
            {
                last.IndexCount += meshIndices.Length;
                IndexCount += meshIndices.Length;
                return;
            }
        }
        Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Mesh, Texture = texture, Grayscale = grayscale,
            IndexStart = IndexCount, IndexCount = meshIndices.Length,
        });
        IndexCount += meshIndices.Length;
    }

    public void AddText(string text, Vector2 position, float fontSize, float rotation, Color color, bool bold) =>
        Add(new UiDrawCommand
        {
            Kind = UiDrawCommandKind.Text, Text = text, Position = position, FontSize = fontSize,
            Rotation = rotation, Color = color, Bold = bold,
        });

    /// <summary>Clips what follows to the rectangle; a zero size ends clipping.</summary>
    public void SetClip(Vector2 position, Vector2 size) =>
        Add(new UiDrawCommand { Kind = UiDrawCommandKind.Clip, Position = position, ClipSize = size });

    private void Add(in UiDrawCommand command)
    {
        if (CommandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[CommandCount++] = command;
    }

    private void EnsureVertices(int extra)
    {
        if (VertexCount + extra > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, VertexCount + extra));
    }

    private void EnsureIndices(int extra)
    {
        if (IndexCount + extra > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, IndexCount + extra));
    }
}
