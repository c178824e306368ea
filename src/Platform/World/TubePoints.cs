using System.Numerics;

namespace Platform.World;

/// <summary>A fixed-capacity list of points for a tube, for callers that set the points themselves.</summary>
public sealed class TubePoints : ITubePath
{
    private readonly Vector3[] points;

    public TubePoints(int capacity) => points = new Vector3[capacity];

    public TubePoints(ReadOnlySpan<Vector3> initial) : this(initial.Length) => Set(initial);

    public int Capacity => points.Length;

    public int PointCount { get; private set; }

    public Vector3 GetPoint(int index) => points[index];

    /// <summary>Copies as many points as fit.</summary>
    public void Set(ReadOnlySpan<Vector3> source)
    {
        int count = Math.Min(source.Length, points.Length);
        source[..count].CopyTo(points);
        PointCount = count;
    }

    public void SetPoint(int index, Vector3 point) => points[index] = point;
}
