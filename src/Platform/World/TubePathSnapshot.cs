using System.Numerics;

namespace Platform.World;

/// <summary>A copy of a tube's path as it was last built: tells whether the path has moved since.</summary>
internal sealed class TubePathSnapshot : ITubePath
{
    private Vector3[] points = Array.Empty<Vector3>();

    public int PointCount { get; private set; }

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Takes the path's points; true when any differs from the copy (or the count changed).</summary>
    public bool Take(ITubePath path)
    {
        int count = path.PointCount;
        bool moved = count != PointCount;
        if (points.Length < count)
        {
            Array.Resize(ref points, count);
            moved = true;
        }
        for (int i = 0; i < count; i++)
        {
            var point = path.GetPoint(i);
            if (point == points[i]) continue;
            points[i] = point;
            moved = true;
        }
        PointCount = count;
        return moved;
    }
}
