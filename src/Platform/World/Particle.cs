using System.Numerics;
using Platform.Drawing;

namespace Platform.World;

/// <summary>One live particle; positions are in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds left; a particle given 0 or less is gone at the next update.</summary>
    public float RemainingLifetime;
    public float StartLifetime;
    public float StartSize;
    public Color StartColor;
    public float Rotation;

    /// <summary>0 when born, 1 when its lifetime is used up.</summary>
    public readonly float Age => StartLifetime > 0 ? Math.Clamp(1f - RemainingLifetime / StartLifetime, 0f, 1f) : 1f;
}
