/*
 * Checks that vertices at the same position share one normal, the normalised sum of their own
 * normals, and that the result keeps the order and length of the input. The three tests cover a
 * shared corner, normals that cancel out and positions that differ.
 */
using System.Numerics;

namespace Game.Tests.Rendering;

public class SmoothNormalsTests
{
    [Fact]
    public void Every_corner_of_a_cube_of_24_vertices_gets_the_normalised_sum_of_its_three_faces()
    {
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        foreach (var axis in new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ })
        foreach (float side in new[] { -1f, 1f })
        {
            var normal = axis * side;
            foreach (float a in new[] { -1f, 1f })
            foreach (float b in new[] { -1f, 1f })
            {
                var corner = axis == Vector3.UnitX ? new Vector3(side, a, b) : axis == Vector3.UnitY ? new Vector3(a, side, b) : new Vector3(a, b, side);
                positions.Add(corner * 0.5f);
                normals.Add(normal);
            }
        }
        var smoothed = SmoothNormals.Compute(positions, normals);
        Assert.Equal(24, smoothed.Length);
        for (int i = 0; i < 24; i++)
        {
            // The three face normals at a corner sum to (±1, ±1, ±1), which is the position
            // doubled, since the cube's half side is 0.5.
            var expected = Vector3.Normalize(positions[i] * 2);
            Assert.True(Vector3.Distance(expected, smoothed[i]) < 1e-6f, $"vertex {i}: {smoothed[i]}");
        }
    }

    [Fact]
    public void Two_vertices_at_one_place_with_opposite_normals_get_the_zero_vector()
    {
        // The sum has no length, so plain normalising would give NaN.
        var smoothed = SmoothNormals.Compute(new[] { Vector3.One, Vector3.One }, new[] { Vector3.UnitY, -Vector3.UnitY });
        Assert.All(smoothed, n => Assert.Equal(Vector3.Zero, n));
    }

    [Fact]
    public void Vertices_with_positions_of_their_own_keep_their_normals()
    {
        var normals = new[] { Vector3.UnitX, Vector3.UnitY, Vector3.UnitZ };
        // The third position is only 1e-7 from the first, yet must not merge with it: positions
        // are matched without a tolerance of that size.
        var smoothed = SmoothNormals.Compute(new[] { Vector3.Zero, Vector3.One, new Vector3(0, 0, 1e-7f) }, normals);
        Assert.Equal(normals, smoothed);
    }
}
