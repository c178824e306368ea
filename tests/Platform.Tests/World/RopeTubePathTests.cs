/*
 * Checks that RopeTubePath offers a rope's active particles as path points, and that a tube filled
 * from it starts at the first point and ends at the last. RopeRig supplies the simulated rope, and
 * Centre averages a ring to compare it with a point.
 */
using System.Numerics;
using Platform.Tests.Ropes;
using Platform.World;

namespace Platform.Tests.World;

public class RopeTubePathTests
{
    [Fact]
    public void A_rope_tube_follows_the_strands_rendered_particles_from_head_to_base()
    {
        using var test = new TestHost();
        var rig = new RopeRig(test);
        var rope = rig.AddStrand(new Vector3(0, 0.2f, -10), new Vector3(0, 8, 4), phase: 1);
        var path = new RopeTubePath(rope);
        test.Host.RunFrames(10);
        Assert.Equal(rope.ActiveParticleCount, path.PointCount);
        var tube = new TubeMesh(64, 10);
        tube.Fill(path, 0.2f);
        int columns = tube.Sides + 1;
        var firstRing = Centre(tube.Mesh, TubeMesh.CapRings, columns);
        var lastRing = Centre(tube.Mesh, TubeMesh.CapRings + tube.Rings - 1, columns);
        Assert.True(Vector3.Distance(firstRing, path.GetPoint(0)) < 1e-3f);
        Assert.True(Vector3.Distance(lastRing, path.GetPoint(path.PointCount - 1)) < 1e-3f);
        rope.Enabled = false;
        // The same path object now reports no points, so its count follows the rope's state and is
        // not fixed at construction.
        Assert.Equal(0, path.PointCount);
    }

    private static Vector3 Centre(Mesh mesh, int ring, int columns)
    {
        var sum = Vector3.Zero;
        for (int s = 0; s < columns - 1; s++) sum += mesh.Vertices[ring * columns + s];
        return sum / (columns - 1);
    }
}
