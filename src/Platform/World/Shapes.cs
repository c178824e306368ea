/*
 * Builds meshes by appending vertices and index strips to a MeshBuilder and then calling Build.
 * Cylinder, RoundedCylinder, Sphere, Capsule and Cone just compute a (radius, height) profile and
 * pass it to Lathe, which revolves it through AddLathe. Those profiles must run bottom to top,
 * because the normals are derived from the running direction. Box and Torus add their own
 * vertices, and Tube leaves the work to TubeMesh. Nothing is kept between calls.
 */
using System.Numerics;

namespace Platform.World;

/// <summary>Procedural meshes, centred on the origin with their axis along y.</summary>
public static class Shapes
{
    public static Mesh Box(Vector3 size, string name = "Box")
    {
        var b = new MeshBuilder();
        var half = size * 0.5f;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // Takes an axis not parallel to n, so the cross product has unit length. Since u × v =
            // n, the four corners turn the same way about each face's normal.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            int start = b.VertexCount;
            for (int i = 0; i < 4; i++)
            {
                float su = i is 1 or 2 ? 1 : -1, sv = i >= 2 ? 1 : -1;
                // The sum is a corner of the cube from -1 to 1, scaled per axis. For size (2, 4,
                // 6), n = +X and i = 0 it is (1, -1, -1), giving (1, -2, -3). A zero size on one
                // axis flattens the box.
                var p = (n + u * su + v * sv) * half;
                b.AddVertex(p, n, new Vector2((su + 1) * 0.5f, (sv + 1) * 0.5f));
            }
            b.AddQuad(start, start + 1, start + 2, start + 3);
        }
        return b.Build(name);
    }

    /// <summary>A solid of revolution around y from a profile of (radius, height) points, bottom to top.
    /// A point given twice makes a sharp edge there.</summary>
    public static Mesh Lathe(ReadOnlySpan<Vector2> profile, int segments, string name = "Lathe")
    {
        var b = new MeshBuilder();
        AddLathe(b, profile, segments);
        return b.Build(name);
    }

    /// <summary>
    /// Appends to whatever the builder already holds, so several profiles can share one mesh;
    /// yOffset shifts positions only. Each profile point becomes a row of vertices, joined to the
    /// row before.
    /// </summary>
    public static void AddLathe(MeshBuilder b, ReadOnlySpan<Vector2> profile, int segments, float yOffset = 0)
    {
        segments = Math.Max(3, segments);
        float total = 0;
        // The full length is needed up front so that the second texture coordinate grows with
        // distance along the profile, not with the point index.
        for (int i = 1; i < profile.Length; i++) total += Vector2.Distance(profile[i], profile[i - 1]);
        float along = 0;
        int previousRow = -1;
        for (int i = 0; i < profile.Length; i++)
        {
            if (i > 0) along += Vector2.Distance(profile[i], profile[i - 1]);
            var tangent = ProfileTangent(profile, i);
            var normal2 = new Vector2(tangent.Y, -tangent.X); // outward for a profile running upwards
            int row = b.VertexCount;
            // Runs to segments inclusive: the last vertex repeats the first position but has
            // texture u = 1, so the texture does not run backwards across the seam.
            for (int s = 0; s <= segments; s++)
            {
                float angle = MathF.Tau * s / segments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                var position = new Vector3(profile[i].X * cos, profile[i].Y + yOffset, profile[i].X * sin);
                var normal = new Vector3(normal2.X * cos, normal2.Y, normal2.X * sin);
                b.AddVertex(position, normal, new Vector2(s / (float)segments, total > 0 ? along / total : 0));
            }
            // Doubled points give two coincident rows with different normals. No strip joins them,
            // as it would have no area, and the next strip starts from the second row.
            bool crease = i > 0 && profile[i] == profile[i - 1];
            if (previousRow >= 0 && !crease) b.AddStrip(previousRow, row, segments + 1);
            previousRow = row;
        }
    }

    /// <summary>The direction of the profile at point i; at a doubled (sharp) point, that of its own side.</summary>
    private static Vector2 ProfileTangent(ReadOnlySpan<Vector2> profile, int i)
    {
        // On a cylinder's doubled bottom rim, the first copy looks back along the base, tangent
        // (1, 0), normal (0, -1); the second looks up the wall, tangent (0, 1), normal (1, 0).
        // Other points use the chord between their neighbours, cut short at the ends.
        int last = profile.Length - 1;
        Vector2 d;
        if (i < last && profile[i + 1] == profile[i]) d = profile[i] - profile[Math.Max(i - 1, 0)];
        else if (i > 0 && profile[i - 1] == profile[i]) d = profile[Math.Min(i + 1, last)] - profile[i];
        else d = profile[Math.Min(i + 1, last)] - profile[Math.Max(i - 1, 0)];
        return d.LengthSquared() < 1e-12f ? Vector2.UnitY : Vector2.Normalize(d);
    }

    public static Mesh Cylinder(float radius, float height, int segments = 24, string name = "Cylinder")
    {
        float h = height * 0.5f;
        // Both rims are doubled so the caps stay flat-shaded against the wall.
        Span<Vector2> profile = stackalloc Vector2[]
        {
            new(0, -h), new(radius, -h), new(radius, -h), new(radius, h), new(radius, h), new(0, h),
        };
        return Lathe(profile, segments, name);
    }

    /// <summary>A cylinder whose rims are rounded with the given radius.</summary>
    public static Mesh RoundedCylinder(float radius, float height, float rounding, int segments = 32, int roundSteps = 4, string name = "RoundedCylinder")
    {
        // Keeps the arcs from crossing the axis or each other: radius 1, height 1 and rounding 0.8
        // give 0.5, where the two arcs meet at mid-height. roundSteps must be at least 1, as the
        // angles divide by it.
        rounding = Math.Min(rounding, Math.Min(radius, height * 0.5f));
        float h = height * 0.5f;
        var profile = new List<Vector2> { new(0, -h) };
        for (int i = 0; i <= roundSteps; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - rounding + MathF.Cos(a) * rounding, -h + rounding + MathF.Sin(a) * rounding));
        }
        for (int i = 0; i <= roundSteps; i++)
        {
            float a = MathF.PI / 2 * i / roundSteps;
            profile.Add(new Vector2(radius - rounding + MathF.Cos(a) * rounding, h - rounding + MathF.Sin(a) * rounding));
        }
        profile.Add(new Vector2(0, h));
        return Lathe(profile.ToArray(), segments, name);
    }

    public static Mesh Sphere(float radius, int segments = 32, int rings = 16, string name = "Sphere")
    {
        var profile = new Vector2[rings + 1];
        for (int i = 0; i <= rings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI * i / rings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, MathF.Sin(a) * radius);
        }
        // The cosine of a rounded π/2 is not exactly 0, so the poles are pinned to the axis.
        profile[0].X = profile[rings].X = 0;
        return Lathe(profile, segments, name);
    }

    /// <summary>A cylinder with hemispherical ends; height is the whole length.</summary>
    public static Mesh Capsule(float radius, float height, int segments = 24, int capRings = 8, string name = "Capsule")
    {
        // Half the length of the straight wall: radius 0.5 and height 2 give 0.5. A height below
        // twice the radius gives 0, so the result is a sphere taller than asked.
        float straight = MathF.Max(0, height * 0.5f - radius);
        var profile = new Vector2[(capRings + 1) * 2];
        for (int i = 0; i <= capRings; i++)
        {
            float a = -MathF.PI / 2 + MathF.PI / 2 * i / capRings;
            profile[i] = new Vector2(MathF.Cos(a) * radius, -straight + MathF.Sin(a) * radius);
            float b = MathF.PI / 2 * i / capRings;
            // The upper cap starts at its equator, right after the lower cap's equator, so the
            // strip between those two rows forms the straight wall.
            profile[capRings + 1 + i] = new Vector2(MathF.Cos(b) * radius, straight + MathF.Sin(b) * radius);
        }
        profile[0].X = profile[^1].X = 0;
        return Lathe(profile, segments, name);
    }

    /// <summary>
    /// The base rim is doubled for a sharp edge. The tip is a whole row of vertices at one point,
    /// each with the slanted normal of its own angle.
    /// </summary>
    public static Mesh Cone(float radius, float height, int segments = 24, string name = "Cone")
    {
        float h = height * 0.5f;
        Span<Vector2> profile = stackalloc Vector2[] { new(0, -h), new(radius, -h), new(radius, -h), new(0, h) };
        return Lathe(profile, segments, name);
    }

    /// <summary>A ring around the y axis in the x-z plane.</summary>
    public static Mesh Torus(float majorRadius, float minorRadius, int majorSegments = 32, int minorSegments = 16, string name = "Torus")
    {
        var profile = new Vector2[minorSegments + 1];
        for (int i = 0; i <= minorSegments; i++)
        {
            float a = -MathF.PI / 2 - MathF.Tau * i / minorSegments;
            profile[i] = new Vector2(majorRadius + MathF.Cos(a) * minorRadius, MathF.Sin(a) * minorRadius);
        }
        var b = new MeshBuilder();
        // Normals of a torus point away from the tube's centre circle, not from the profile's direction.
        for (int i = 0; i <= minorSegments; i++)
        {
            var centre = new Vector2(majorRadius, 0);
            // Needs a non-zero minorRadius, since otherwise the difference has no direction to
            // normalize.
            var n2 = Vector2.Normalize(profile[i] - centre);
            int row = b.VertexCount;
            for (int s = 0; s <= majorSegments; s++)
            {
                float angle = MathF.Tau * s / majorSegments;
                float cos = MathF.Cos(angle), sin = MathF.Sin(angle);
                b.AddVertex(new Vector3(profile[i].X * cos, profile[i].Y, profile[i].X * sin),
                    new Vector3(n2.X * cos, n2.Y, n2.X * sin), new Vector2(s / (float)majorSegments, i / (float)minorSegments));
            }
            // Each row adds majorSegments + 1 vertices, so stepping back by that many finds the
            // previous row; the last row repeats the first to close the tube.
            if (i > 0) b.AddStrip(row - (majorSegments + 1), row, majorSegments + 1);
        }
        return b.Build(name);
    }

    /// <summary>A fixed tube along points (for static bent shapes); moving strands use <see cref="TubeMesh"/>.</summary>
    public static Mesh Tube(ReadOnlySpan<Vector3> points, float radius, int sides = 16, int ringsPerPoint = 4, string name = "Tube")
    {
        var path = new TubePoints(points);
        // Five points at 4 rings per point give 17 rings, both ends included; a single point would
        // give 1, which is raised to 2.
        var tube = new TubeMesh(Math.Max(2, (points.Length - 1) * ringsPerPoint + 1), sides, name);
        tube.Fill(path, radius);
        return tube.Mesh;
    }
}
