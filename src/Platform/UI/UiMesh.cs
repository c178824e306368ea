using System.Numerics;
using System.Runtime.InteropServices;
using Platform.Drawing;

namespace Platform.UI;

/// <summary>The mesh a graphic fills in its own space: vertices (position, colour, texture coordinates) and triangles by index.</summary>
public sealed class UiMesh
{
    private readonly List<UiVertex> vertices = new();
    private readonly List<int> indices = new();

    public int VertexCount => vertices.Count;

    public int IndexCount => indices.Count;

    public ReadOnlySpan<UiVertex> Vertices => CollectionsMarshal.AsSpan(vertices);

    public ReadOnlySpan<int> Indices => CollectionsMarshal.AsSpan(indices);

    public void Clear()
    {
        vertices.Clear();
        indices.Clear();
    }

    public void AddVertex(Vector2 position, Color color, Vector2 uv) => vertices.Add(new UiVertex(position, color, uv));

    public void AddVertex(in UiVertex vertex) => vertices.Add(vertex);

    public void AddTriangle(int a, int b, int c)
    {
        indices.Add(a);
        indices.Add(b);
        indices.Add(c);
    }

    /// <summary>Two triangles over four new vertices given counter-clockwise from the lower-left corner.</summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Color color)
    {
        int start = vertices.Count;
        AddVertex(min, color, uvMin);
        AddVertex(new Vector2(min.X, max.Y), color, new Vector2(uvMin.X, uvMax.Y));
        AddVertex(max, color, uvMax);
        AddVertex(new Vector2(max.X, min.Y), color, new Vector2(uvMax.X, uvMin.Y));
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }
}
