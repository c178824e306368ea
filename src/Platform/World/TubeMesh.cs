/*
 * Keeps one fixed-size tube mesh and rewrites its vertex data for a new path on each Fill. The
 * constructor sizes the buffers, builds the triangle list and fills a straight tube so the
 * triangles can be oriented; later fills leave the indices alone. A fill first runs SampleCurve,
 * which leaves ring centres, tangents and running lengths in shared arrays, then WriteRings, which
 * reads them to lay the start cap, the body and the end cap. Because those arrays are reused, two
 * fills of one instance must not overlap.
 */
using System.Numerics;

namespace Platform.World;

/// <summary>
/// A round tube along a path, rebuilt in place: a smooth curve through the path's points (Catmull-Rom),
/// a fixed number of rings spread along it with twist-free frames, and rounded ends. The mesh keeps its
/// size and triangles, so redrawing a moving strand only rewrites vertex data.
/// </summary>
public sealed class TubeMesh
{
    /// <summary>
    /// Rings in each rounded end, giving bodyRings + 8 in total. A cap's widest circle is not
    /// counted, since the first or last body ring serves as it.
    /// </summary>
    public const int CapRings = 4;

    private readonly int bodyRings;
    private readonly int sides;
    /// <summary>
    /// Scratch data with one entry per body ring, overwritten by each fill so that redrawing
    /// allocates nothing here.
    /// </summary>
    private readonly Vector3[] centres;
    private readonly Vector3[] tangents;
    private readonly float[] lengths;
    private readonly float[] cosines;
    private readonly float[] sines;

    public TubeMesh(int rings, int sides, string name = "Tube")
    {
        // At least two rings are needed because SampleCurve divides by bodyRings - 1; three sides
        // are the fewest that enclose a volume. Rings and Sides report these raised values, not
        // the arguments.
        bodyRings = Math.Max(2, rings);
        this.sides = Math.Max(3, sides);
        centres = new Vector3[bodyRings];
        tangents = new Vector3[bodyRings];
        lengths = new float[bodyRings];
        // One entry more than there are sides: the last column repeats the first position so that
        // u can reach 1 at the seam instead of jumping back to 0.
        cosines = new float[this.sides + 1];
        sines = new float[this.sides + 1];
        for (int s = 0; s <= this.sides; s++)
        {
            float angle = MathF.Tau * s / this.sides;
            cosines[s] = MathF.Cos(angle);
            sines[s] = MathF.Sin(angle);
        }
        int totalRings = bodyRings + 2 * CapRings;
        int columns = this.sides + 1;
        var vertices = new Vector3[totalRings * columns];
        var normals = new Vector3[vertices.Length];
        var uvs = new Vector2[vertices.Length];
        // Indices are 16-bit, so totalRings * columns must not exceed 65536. With 96 rings and 14
        // sides there are 104 * 15 = 1560 vertices and 103 * 14 * 6 = 8652 indices.
        var indices = new ushort[(totalRings - 1) * this.sides * 6];
        int k = 0;
        for (int ring = 0; ring < totalRings - 1; ring++)
            for (int s = 0; s < this.sides; s++)
            {
                // Corners of one quad between this ring and the next, split into two triangles
                // along a-c. With 15 columns, ring 1 and s 2 give a = 17, b = 18, c = 33, d = 32.
                int a = ring * columns + s, b = a + 1, c = a + columns + 1, d = a + columns;
                indices[k++] = (ushort)a; indices[k++] = (ushort)b; indices[k++] = (ushort)c;
                indices[k++] = (ushort)a; indices[k++] = (ushort)c; indices[k++] = (ushort)d;
            }
        Mesh = new Mesh(name, vertices, normals, uvs, indices, dynamic: true);
        // Orient the fixed triangles once on a straight tube; bending keeps their facing.
        var straight = new TubePoints(new[] { Vector3.Zero, Vector3.UnitX });
        // Must run before Orient: until a fill, the positions and normals are zero and show no
        // facing.
        Fill(straight, 1f);
        MeshBuilder.Orient(indices, vertices, normals);
    }

    public Mesh Mesh { get; }

    public int Rings => bodyRings;

    public int Sides => sides;

    /// <summary>Length of the curve at the last fill.</summary>
    public float Length { get; private set; }

    /// <summary>Rewrites the tube along the path (at least two points; fewer leave it as it was).</summary>
    public void Fill(ITubePath path, float radius, float textureLengthPerRound = 1f)
    {
        int count = path.PointCount;
        if (count < 2) return;
        SampleCurve(path, count);
        WriteRings(radius, textureLengthPerRound);
        Mesh.MarkChanged();
    }

    private void SampleCurve(ITubePath path, int count)
    {
        float last = count - 1;
        for (int r = 0; r < bodyRings; r++)
        {
            // Rings are spread evenly over the point index, not over distance, so closely spaced
            // points get closely spaced rings. Three points and five rings give t = 0, 0.5, 1,
            // 1.5, 2.
            float t = last * r / (bodyRings - 1);
            // The cap keeps the last ring inside the last segment: at t = 2 with three points, i
            // is 1 and f is 1, which lands exactly on the final point.
            int i = Math.Min((int)t, count - 2);
            float f = t - i;
            var p1 = path.GetPoint(i);
            var p2 = path.GetPoint(i + 1);
            // An end segment lacks an outer neighbour, so one is mirrored through the end point.
            // With two points this makes the curve a straight line at even speed.
            var p0 = i > 0 ? path.GetPoint(i - 1) : 2 * p1 - p2;
            var p3 = i + 2 < count ? path.GetPoint(i + 2) : 2 * p2 - p1;
            centres[r] = CatmullRom(p0, p1, p2, p3, f);
        }
        Length = 0;
        // Needs a second pass, as a tangent looks at the centre of the ring ahead. Length sums
        // straight distances between centres, so it is that of the polyline through the rings.
        for (int r = 0; r < bodyRings; r++)
        {
            var ahead = centres[Math.Min(r + 1, bodyRings - 1)] - centres[Math.Max(r - 1, 0)];
            // Nearly coinciding neighbours give no direction to normalise, so the previous tangent
            // is carried on, or the X axis at the first ring.
            tangents[r] = ahead.LengthSquared() > 1e-12f ? Vector3.Normalize(ahead) : (r > 0 ? tangents[r - 1] : Vector3.UnitX);
            if (r > 0) Length += Vector3.Distance(centres[r], centres[r - 1]);
            lengths[r] = Length;
        }
    }

    private static Vector3 CatmullRom(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        // Gives p1 at t = 0 and p2 at t = 1, where the other terms cancel, so neighbouring
        // segments meet at the shared point.
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * (2 * p1 + (p2 - p0) * t + (2 * p0 - 5 * p1 + 4 * p2 - p3) * t2 + (3 * p1 - p0 - 3 * p2 + p3) * t3);
    }

    private void WriteRings(float radius, float textureLengthPerRound)
    {
        var vertices = Mesh.Vertices;
        var normals = Mesh.Normals;
        var uvs = Mesh.Uvs;
        var normal = StartNormal(tangents[0]);
        // Turns distance into v: one repeat spans the circumference times textureLengthPerRound.
        // Radius 0.15 and factor 1 give about 0.94 units per repeat; the floor avoids dividing by
        // zero for a zero radius.
        float vScale = 1f / MathF.Max(1e-4f, MathF.Tau * radius * textureLengthPerRound);
        int ring = 0;
        // Start cap: from the pole to the first ring, bulging backwards along the first tangent.
        var firstBinormal = Vector3.Cross(tangents[0], normal);
        for (int c = 0; c < CapRings; c++, ring++)
        {
            // The angle falls through 90, 67.5, 45 and 22.5 degrees; 0 is left to the first body
            // ring. At 90 the ring shrinks to the pole, and v is negative throughout this cap.
            float a = MathF.PI / 2 * (1 - c / (float)CapRings);
            WriteRing(ring, centres[0] - tangents[0] * (MathF.Sin(a) * radius), tangents[0], normal, firstBinormal,
                MathF.Cos(a) * radius, -MathF.Sin(a), -MathF.Sin(a) * radius * vScale, vertices, normals, uvs);
        }
        for (int r = 0; r < bodyRings; r++, ring++)
        {
            // Each normal is derived from the one before, so rings must be visited in order. The
            // value left after the loop also orients the end cap.
            if (r > 0) normal = Transport(normal, centres[r - 1], centres[r], tangents[r - 1], tangents[r]);
            var binormal = Vector3.Cross(tangents[r], normal);
            WriteRing(ring, centres[r], tangents[r], normal, binormal, radius, 0, lengths[r] * vScale, vertices, normals, uvs);
        }
        var lastTangent = tangents[bodyRings - 1];
        var lastBinormal = Vector3.Cross(lastTangent, normal);
        for (int c = 1; c <= CapRings; c++, ring++)
        {
            // Starts at 22.5 degrees because the last body ring already stands at 0, and ends at
            // the pole at 90.
            float a = MathF.PI / 2 * c / CapRings;
            WriteRing(ring, centres[bodyRings - 1] + lastTangent * (MathF.Sin(a) * radius), lastTangent, normal, lastBinormal,
                MathF.Cos(a) * radius, MathF.Sin(a), (Length + MathF.Sin(a) * radius) * vScale, vertices, normals, uvs);
        }
    }

    private void WriteRing(int ring, Vector3 centre, Vector3 tangent, Vector3 normal, Vector3 binormal, float radius,
        float tangentShare, float v, Vector3[] vertices, Vector3[] normals, Vector2[] uvs)
    {
        int columns = sides + 1;
        int start = ring * columns;
        // tangentShare is the sine of the cap angle: -1 at the start pole, 0 on the body, 1 at the
        // end pole. Its matching cosine keeps the normal at unit length, and the Max stops
        // rounding from giving a negative root.
        float around = MathF.Sqrt(MathF.Max(0, 1 - tangentShare * tangentShare));
        float uStep = 1f / sides;
        for (int s = 0; s <= sides; s++)
        {
            var radial = normal * cosines[s] + binormal * sines[s];
            vertices[start + s] = centre + radial * radius;
            normals[start + s] = radial * around + tangent * tangentShare;
            uvs[start + s] = new Vector2(s * uStep, v);
        }
    }

    private static Vector3 StartNormal(Vector3 tangent)
    {
        // A tangent close to the Y axis would make the cross product vanish, so X is used from 0.9
        // upward. The double cross keeps the part of the axis perpendicular to the tangent:
        // tangent X gives normal Y.
        var axis = MathF.Abs(tangent.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(Vector3.Cross(tangent, axis), tangent));
    }

    /// <summary>Carries the frame's normal to the next ring without twist (double reflection).</summary>
    private static Vector3 Transport(Vector3 normal, Vector3 from, Vector3 to, Vector3 tangentFrom, Vector3 tangentTo)
    {
        var v1 = to - from;
        float c1 = Vector3.Dot(v1, v1);
        // Coinciding centres define no mirror plane, and dividing by c1 would break down, so the
        // normal is kept.
        if (c1 < 1e-12f) return normal;
        // The first reflection mirrors normal and tangent across the plane halfway between the
        // centres; the second turns the mirrored tangent onto tangentTo. On a straight run along X
        // the tangent flips to -X and back, and a Y normal stays Y.
        var rL = normal - 2f / c1 * Vector3.Dot(v1, normal) * v1;
        var tL = tangentFrom - 2f / c1 * Vector3.Dot(v1, tangentFrom) * v1;
        var v2 = tangentTo - tL;
        float c2 = Vector3.Dot(v2, v2);
        var next = c2 < 1e-12f ? rL : rL - 2f / c2 * Vector3.Dot(v2, rL) * v2;
        // Keep it exactly perpendicular, so rounding does not build up along long strands.
        next -= tangentTo * Vector3.Dot(next, tangentTo);
        return next.LengthSquared() > 1e-12f ? Vector3.Normalize(next) : StartNormal(tangentTo);
    }
}
