using System.Numerics;

namespace Platform.World;

/// <summary>An infinite plane through a point, for casting camera rays onto.</summary>
public readonly struct Plane3
{
    public Plane3(Vector3 normal, Vector3 point)
    {
        Normal = Vector3.Normalize(normal);
        Distance = -Vector3.Dot(Normal, point);
    }

    public Vector3 Normal { get; }

    /// <summary>Signed distance of the origin from the plane along the normal, negated.</summary>
    public float Distance { get; }

    /// <summary>Distance along the ray to the plane; false when the ray is parallel or the plane lies behind it.</summary>
    public bool Raycast(Ray ray, out float enter)
    {
        float along = Vector3.Dot(ray.Direction, Normal);
        float origin = -Vector3.Dot(ray.Origin, Normal) - Distance;
        if (MathF.Abs(along) < 1e-7f)
        {
            enter = 0;
            return false;
        }
        enter = origin / along;
        return enter > 0;
    }
}
