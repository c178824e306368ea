using System.Numerics;

namespace Platform.Ropes;

/// <summary>
/// The particle layout a kit rope is built from: positions in the rope's own frame, rest positions whose spacing sets
/// the strand's segment lengths, a collision phase per particle, and how many particles take part.
/// A rope copies what it needs when it loads, so a blueprint can be copied, edited and set again freely.
/// </summary>
public sealed class RopeBlueprint
{
    public RopeBlueprint(int capacity, int activeParticleCount, float particleRadius)
    {
        if (capacity < 2) throw new ArgumentOutOfRangeException(nameof(capacity), "A strand needs at least two particles");
        if (activeParticleCount < 2 || activeParticleCount > capacity)
            throw new ArgumentOutOfRangeException(nameof(activeParticleCount), "Active particles must be between 2 and the capacity");
        Positions = new Vector3[capacity];
        RestPositions = new Vector4[capacity];
        Phases = new int[capacity];
        ActiveParticleCount = activeParticleCount;
        ParticleRadius = particleRadius;
    }

    /// <summary>Particle slots; also the length every array must keep.</summary>
    public int Capacity => Phases.Length;

    public int ActiveParticleCount { get; }

    public float ParticleRadius { get; }

    public Vector3[] Positions { get; private set; }

    public Vector4[] RestPositions { get; private set; }

    public int[] Phases { get; }

    /// <summary>Replaces the positions; the array must have one entry per slot.</summary>
    public void SetPositions(Vector3[] positions)
    {
        if (positions.Length != Capacity) throw new ArgumentException($"Expected {Capacity} positions, got {positions.Length}");
        Positions = positions;
    }

    public void SetRestPositions(Vector4[] restPositions)
    {
        if (restPositions.Length != Capacity) throw new ArgumentException($"Expected {Capacity} rest positions, got {restPositions.Length}");
        RestPositions = restPositions;
    }

    public void SetAllPhases(int phase) => Array.Fill(Phases, phase);

    public RopeBlueprint Copy()
    {
        var copy = new RopeBlueprint(Capacity, ActiveParticleCount, ParticleRadius);
        Array.Copy(Positions, copy.Positions, Capacity);
        Array.Copy(RestPositions, copy.RestPositions, Capacity);
        Array.Copy(Phases, copy.Phases, Capacity);
        return copy;
    }

    /// <summary>A straight strand from a to b with even spacing; the rest positions follow the same line.</summary>
    public static RopeBlueprint Straight(int capacity, int activeParticleCount, float particleRadius, Vector3 from, Vector3 to)
    {
        var blueprint = new RopeBlueprint(capacity, activeParticleCount, particleRadius);
        for (int i = 0; i < activeParticleCount; i++)
        {
            var p = Vector3.Lerp(from, to, i / (float)(activeParticleCount - 1));
            blueprint.Positions[i] = p;
            blueprint.RestPositions[i] = new Vector4(p, 0f);
        }
        return blueprint;
    }
}
