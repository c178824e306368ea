/*
 * Normalizes the direction once, so GetPoint's distance is a true length along the ray; the
 * direction must be non-zero.
 */
using System.Numerics;

namespace Platform.World;

public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        Direction = Vector3.Normalize(direction);
    }

    public Vector3 Origin { get; }

    /// <summary>Unit length.</summary>
    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;
}
