using System.Numerics;
using Platform.Ropes;

namespace Platform.World;

/// <summary>A tube's path along a simulated strand: its loaded particles' rendered (interpolated) positions, in world space.</summary>
public sealed class RopeTubePath : ITubePath
{
    public RopeTubePath(SimRope rope) => Rope = rope;

    public SimRope Rope { get; }

    /// <summary>0 while the strand is not loaded, so nothing is drawn.</summary>
    public int PointCount => Rope.Solver == null ? 0 : Rope.ActiveParticleCount;

    public Vector3 GetPoint(int index)
    {
        var p = Rope.Solver!.GetRenderedPosition(Rope.SolverIndices[index]);
        return new Vector3(p.X, p.Y, p.Z);
    }
}
