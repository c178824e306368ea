/*
 * Checks the geometry of the generated shapes and of TubeMesh, which lays rings of vertices along
 * a path of points. Two theories run over the names in ShapeNames, build each shape with Make, and
 * test triangle winding and normals. The tube tests find vertices by ring: a ring takes Sides + 1
 * columns and the body rings begin after CapRings. RingCentre turns a ring back into a path point,
 * and ApproxVector compares such points within a tolerance.
 */
using System.Numerics;
using Platform.World;

namespace Platform.Tests.World;

public class MeshTests
{
    public static TheoryData<string> ShapeNames => new() { "box", "cylinder", "sphere", "capsule", "torus", "tube" };

    /// <summary>
    /// The tube is the default arm, so a name added to ShapeNames without its own arm would
    /// silently test a tube again.
    /// </summary>
    private static Mesh Make(string name) => name switch
    {
        "box" => Shapes.Box(new Vector3(1, 2, 3)),
        "cylinder" => Shapes.Cylinder(0.5f, 2f),
        "sphere" => Shapes.Sphere(1f),
        "capsule" => Shapes.Capsule(0.5f, 3f),
        "torus" => Shapes.Torus(2f, 0.5f),
        _ => Shapes.Tube(new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 1) }, 0.3f),
    };

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Every_triangle_faces_the_way_its_normals_point(string name)
    {
        var mesh = Make(name);
        int facingWrong = 0, total = 0;
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            int a = mesh.Indices[t], b = mesh.Indices[t + 1], c = mesh.Indices[t + 2];
            // The cross product of two edges gives the side the index order faces. In these meshes
            // it must point against the vertex normals, so a positive dot product below counts as
            // wrong.
            var face = Vector3.Cross(mesh.Vertices[b] - mesh.Vertices[a], mesh.Vertices[c] - mesh.Vertices[a]);
            // A triangle with almost no area has no reliable direction. It is left out of total as
            // well, so the check that total is above zero catches a mesh made only of such
            // triangles.
            if (face.LengthSquared() < 1e-10f) continue;
            total++;
            if (Vector3.Dot(face, mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c]) > 0) facingWrong++;
        }
        Assert.True(total > 0);
        Assert.Equal(0, facingWrong);
    }

    [Theory]
    [MemberData(nameof(ShapeNames))]
    public void Normals_point_away_from_the_inside(string name)
    {
        var mesh = Make(name);
        if (name is "torus" or "tube") return; // not star-shaped about a single centre
        // Uses the position as the outward direction, which works for shapes around the origin. A
        // vertex at the origin has no such direction and is skipped; the small negative limit
        // allows for rounding.
        for (int i = 0; i < mesh.VertexCount; i++)
            if (mesh.Vertices[i].LengthSquared() > 1e-6f)
                Assert.True(Vector3.Dot(mesh.Vertices[i], mesh.Normals[i]) > -1e-4f, $"vertex {i} of {name}");
    }

    [Fact]
    public void A_tube_keeps_its_radius_and_ends_at_its_first_and_last_points()
    {
        var path = new TubePoints(new[] { Vector3.Zero, new Vector3(1, 1, 0), new Vector3(2, 0, 0), new Vector3(4, 0, 2) });
        var tube = new TubeMesh(40, 12);
        tube.Fill(path, 0.25f);
        int columns = tube.Sides + 1;
        int firstBodyRing = TubeMesh.CapRings;
        int lastBodyRing = TubeMesh.CapRings + tube.Rings - 1;
        Assert.Equal(Vector3.Zero, RingCentre(tube.Mesh, firstBodyRing, columns), new ApproxVector());
        Assert.Equal(new Vector3(4, 0, 2), RingCentre(tube.Mesh, lastBodyRing, columns), new ApproxVector());
        for (int ring = firstBodyRing; ring <= lastBodyRing; ring++)
        {
            var centre = RingCentre(tube.Mesh, ring, columns);
            for (int s = 0; s < tube.Sides; s++)
                Assert.Equal(0.25f, Vector3.Distance(tube.Mesh.Vertices[ring * columns + s], centre), 3);
        }
    }

    [Fact]
    public void Refilling_a_tube_with_fewer_points_keeps_its_mesh_size()
    {
        var tube = new TubeMesh(30, 10);
        int vertices = tube.Mesh.VertexCount, indices = tube.Mesh.Indices.Length;
        tube.Fill(new TubePoints(new[] { Vector3.Zero, Vector3.UnitX, new Vector3(2, 1, 0), new Vector3(3, 1, 1) }), 0.2f);
        // The second path is shorter, yet the vertex and index counts must stay as the constructor
        // made them. Length follows the latest fill: from zero to UnitY is 1.
        tube.Fill(new TubePoints(new[] { Vector3.Zero, Vector3.UnitY }), 0.2f);
        Assert.Equal(vertices, tube.Mesh.VertexCount);
        Assert.Equal(indices, tube.Mesh.Indices.Length);
        Assert.Equal(1f, tube.Length, 3);
    }

    [Fact]
    public void A_tube_through_repeated_points_stays_finite()
    {
        var tube = new TubeMesh(20, 8);
        // Repeated points make segments of zero length, and normalising one would divide by zero
        // and spread NaN. The repeats sit at both ends here, and the second fill has no length at
        // all.
        tube.Fill(new TubePoints(new[] { Vector3.One, Vector3.One, Vector3.One, new Vector3(1, 2, 1), new Vector3(1, 2, 1) }), 0.2f);
        Assert.All(tube.Mesh.Vertices, v => Assert.True(float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z)));
        Assert.All(tube.Mesh.Normals, n => Assert.True(float.IsFinite(n.X) && float.IsFinite(n.Y) && float.IsFinite(n.Z)));
        tube.Fill(new TubePoints(new[] { Vector3.Zero, Vector3.Zero }), 0.2f);
        Assert.All(tube.Mesh.Vertices, v => Assert.True(float.IsFinite(v.X)));
    }

    [Fact]
    public void A_sub_mesh_must_cover_whole_triangles_inside_the_index_list()
    {
        var mesh = Shapes.Box(Vector3.One);
        // Four indices are not whole triangles. The next range is, but 30 + 12 = 42 runs past the
        // box's 36 indices.
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes(new SubMesh(0, 4)));
        Assert.Throws<ArgumentException>(() => mesh.SetSubMeshes(new SubMesh(30, 12)));
    }

    /// <summary>
    /// Averages the vertices of one ring, which lie evenly around its centre. The extra last column
    /// is left out, since counting it would pull the average to one side.
    /// </summary>
    private static Vector3 RingCentre(Mesh mesh, int ring, int columns)
    {
        var sum = Vector3.Zero;
        for (int s = 0; s < columns - 1; s++) sum += mesh.Vertices[ring * columns + s];
        return sum / (columns - 1);
    }

    private sealed class ApproxVector : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-3f;
        /// <summary>
        /// Vectors within the tolerance count as equal and so must share a hash code; a constant
        /// meets that rule for any pair.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
