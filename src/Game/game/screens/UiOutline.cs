/*
 * Generates the outline as a strip of vertex groups, one group per point on the four corner arcs.
 * Each group holds the band's inner edge, its outer edge and, when filled, the rectangle's centre.
 * Straight sides need no vertices of their own: they are the quads between the last group of one
 * corner and the first of the next. A closing copy of the first group ends the strip, and
 * triangles then join neighbouring groups.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.UI;
using Platform.World;

namespace Game.game.screens;

/// <summary>
/// A rounded-rectangle outline drawn outside (or inside) its rectangle, optionally with a filled centre, its
/// texture's u running once around the outline. The mesh is rebuilt when the rectangle changes size.
/// </summary>
public sealed class UiOutline : Graphic
{
    /// <summary>
    /// Both types put v = 0 on the rectangle's own rounded edge and v = 1 on the band's other edge.
    /// </summary>
    public enum Type
    {
        OUTER = 0,
        INNER = 1,
    }

    public Type outlineType = Type.OUTER;
    public Texture? m_Texture;
    public float _outlineWidth = 100f;
    public float _cornerRadius = 50f;
    public int _cornerSegments = 1;
    public float _mappingBias = 0.5f;
    public bool _fillCenter;

    private readonly Vector3[] _corners = new Vector3[4];
    private readonly List<UiVertex> _verts = new();

    public override Texture? MainTexture => m_Texture;

    protected override void OnRectTransformDimensionsChange() => SetVerticesDirty();

    protected override void OnPopulateMesh(UiMesh mesh)
    {
        mesh.Clear();
        _verts.Clear();
        var rect = Rect;
        int segments = Math.Max(1, _cornerSegments);
        // The radius can't exceed half the shorter side: 200 x 60 with radius 50 gives 30, and the
        // vertical straight part shrinks to 0.
        float r = MathF.Min(_cornerRadius, 0.5f * MathF.Min(rect.Width, rect.Height));
        _corners[0] = new Vector3(rect.X + r, rect.Y + r, 0);
        _corners[1] = new Vector3(rect.X + r, rect.YMax - r, 0);
        _corners[2] = new Vector3(rect.XMax - r, rect.YMax - r, 0);
        _corners[3] = new Vector3(rect.XMax - r, rect.Y + r, 0);
        float a = rect.Height - 2 * r, b = rect.Width - 2 * r;
        var color = Quantize(Color);
        // Arc length is measured at this radius. With r = 50, width 100 and bias 0.5 it is 100,
        // midway across an outer band.
        float m = r + _outlineWidth * Math.Clamp(_mappingBias, 0f, 1f);
        float length = 2 * a + 2 * b + 2 * MathF.PI * m;
        float step = 2 * MathF.PI * m / 4 / segments;
        var center = new Vector2(rect.Center.X, rect.Center.Y);
        float u = 0;
        for (int c = 0; c < 4; c++)
        {
            var arcCenter = new Vector2(_corners[c].X, _corners[c].Y);
            float side = c % 2 == 0 ? a : b;
            // The angle at j = 1 gives the corner one fixed inner direction, so an INNER band's
            // inner vertices all meet in one point there. With two or more segments it is the
            // diagonal; a negative r - width then moves the point inwards.
            float theta1 = 1f / segments * MathF.PI / 2 + MathF.PI / 2 - 1.5f * MathF.PI * c;
            var innerDirection = new Vector2(SignOrZero(MathF.Cos(theta1)), SignOrZero(-MathF.Sin(theta1)));
            if (innerDirection != Vector2.Zero) innerDirection = Vector2.Normalize(innerDirection);
            for (int j = 0; j <= segments; j++)
            {
                float theta = (float)j / segments * MathF.PI / 2 + MathF.PI / 2 - 1.5f * MathF.PI * c;
                var direction = new Vector2(MathF.Cos(theta), -MathF.Sin(theta));
                if (outlineType == Type.OUTER)
                {
                    Add(arcCenter + direction * r, color, new Vector2(u, 0));
                    Add(arcCenter + direction * (r + _outlineWidth), color, new Vector2(u, 1));
                    if (_fillCenter) Add(center, color, new Vector2(u, 0));
                }
                else
                {
                    Add(arcCenter + innerDirection * (r - _outlineWidth), color, new Vector2(u, 1));
                    Add(arcCenter + direction * r, color, new Vector2(u, 0));
                    if (_fillCenter) Add(center, color, new Vector2(u, 1));
                }
                // Arc points are one step apart and the last one is followed by a straight side,
                // so u reaches 1 after four corners.
                u += j < segments ? step / length : side / length;
            }
        }
        int ring = _fillCenter ? 3 : 2;
        // The first group is repeated with u = 1. Reusing its vertices would make the last quad
        // run the texture back to u = 0.
        for (int k = 0; k < ring; k++)
        {
            var first = _verts[k];
            _verts.Add(new UiVertex(first.Position, first.Color, new Vector2(1, first.Uv.Y)));
        }
        foreach (var v in _verts) mesh.AddVertex(v);
        int n = mesh.VertexCount;
        if (!_fillCenter)
        {
            for (int i = 0; i < n - 2; i += 2)
            {
                mesh.AddTriangle(i, i + 1, i + 3);
                mesh.AddTriangle(i, i + 3, i + 2);
            }
        }
        else
        {
            for (int i = 0; i < n - 3; i += 3)
            {
                mesh.AddTriangle(i, i + 1, i + 4);
                mesh.AddTriangle(i, i + 4, i + 3);
                // The centre fan starts at vertex i, the band's inner edge in both outline types.
                mesh.AddTriangle(i + 2, i, i + 3);
                mesh.AddTriangle(i + 2, i + 3, i + 5);
            }
        }
    }

    private void Add(Vector2 position, Color color, Vector2 uv) => _verts.Add(new UiVertex(position, color, uv));

    /// <summary>
    /// Cosine and sine leave a tiny residue on the axes, which a plain sign would turn into a full
    /// 1 or -1.
    /// </summary>
    private static float SignOrZero(float v) => MathF.Abs(v) < 0.01f ? 0f : MathF.Sign(v);

    /// <summary>The colour as 8-bit channels hold it.</summary>
    private static Color Quantize(Color c) =>
        Color.FromBytes(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    private static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);
}
