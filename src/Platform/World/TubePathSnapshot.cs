using System.Numerics;

namespace Platform.World;

/// <summary>
/// A copy of a tube's path as it was last built: tells whether the path has moved since by more than
/// <see cref="Tolerance"/> anywhere. A strand at rest still trembles by far less than a pixel from step to step; its
/// tube is kept until the drift, counted from the build, would show.
/// </summary>
internal sealed class TubePathSnapshot : ITubePath
{
    /// <summary>World units a point may drift from where the tube was built (a rope is about 0.3 thick).</summary>
    public const float Tolerance = 1e-3f;

    private Vector3[] points = Array.Empty<Vector3>();

    public int PointCount { get; private set; }

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>True, with the path's points taken, when any has drifted past the tolerance or the count changed.</summary>
    public bool Take(ITubePath path)
    {
        int count = path.PointCount;
        bool moved = count != PointCount;
        if (points.Length < count)
        {
            Array.Resize(ref points, count);
            moved = true;
        }
        for (int i = 0; i < count && !moved; i++)
            moved = Vector3.DistanceSquared(path.GetPoint(i), points[i]) > Tolerance * Tolerance;
        if (!moved) return false;
        for (int i = 0; i < count; i++) points[i] = path.GetPoint(i);
        PointCount = count;
        return true;
    }
}
