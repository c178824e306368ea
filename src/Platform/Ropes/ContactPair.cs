namespace Platform.Ropes;

/// <summary>Two particles of different strands near enough to touch within the solver's margin, and the distance at which they do.</summary>
internal struct ContactPair
{
    public int First;
    public int Second;
    public float Reach;
}
