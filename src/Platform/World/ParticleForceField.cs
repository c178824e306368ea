using System.Numerics;
using Platform.Scene;

namespace Platform.World;

/// <summary>
/// Pulls the particles of the systems that list it towards its object's position; within
/// <see cref="Range"/> only (0: everywhere). Drag slows particles down inside the range.
/// </summary>
public sealed class ParticleForceField : Component
{
    /// <summary>Acceleration towards the centre, in units per second squared.</summary>
    public float Strength { get; set; } = 40f;

    public float Range { get; set; }

    /// <summary>Fraction of speed lost per second inside the range.</summary>
    public float Drag { get; set; } = 1f;

    /// <summary>Distance under which the pull no longer grows, so particles do not overshoot the centre wildly.</summary>
    public float InnerRadius { get; set; } = 0.5f;

    internal void Apply(ref Particle particle, Vector3 centre, float dt)
    {
        var toCentre = centre - particle.Position;
        float distance = toCentre.Length();
        if (Range > 0 && distance > Range) return;
        if (distance > 1e-5f)
        {
            float pull = Strength * MathF.Min(1f, distance / MathF.Max(InnerRadius, 1e-3f));
            particle.Velocity += toCentre / distance * (pull * dt);
        }
        particle.Velocity *= MathF.Max(0f, 1f - Drag * dt);
    }
}
