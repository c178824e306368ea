namespace Platform.Ropes;

/// <summary>Where a bucket of the solver's grid lies in its list of entries: from <see cref="Start"/> up to <see cref="End"/>.</summary>
internal struct BucketRange
{
    public int Start;
    public int End;
}
