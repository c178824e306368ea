using System.Numerics;

namespace Platform.Ropes;

/// <summary>
/// One awake strand in the solver's interleaved sweeps: where its particles lie, its rest lengths, and the particle
/// a sweep carries in hand from one segment to the next.
/// </summary>
internal struct StrandLane
{
    public int First;
    public int Segments;
    public float Scale;
    public float[] Rest;
    public float[] Bend;
    public Vector3 Carried;
    public float CarriedWeight;
}
