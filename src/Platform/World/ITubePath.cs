using System.Numerics;

namespace Platform.World;

/// <summary>The points a tube follows, read when the tube is drawn (a rope gives its rendered particles).</summary>
public interface ITubePath
{
    int PointCount { get; }

    Vector3 GetPoint(int index);
}
