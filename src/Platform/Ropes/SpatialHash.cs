using System.Numerics;

namespace Platform.Ropes;

/// <summary>
/// A uniform grid hashed into a fixed table, rebuilt by counting sort over the buckets in use only, so that a
/// rebuild costs in proportion to the points, not to the table. Each bucket lists its points in the order given.
/// Buffers grow with the point count and are reused: a rebuild allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    /// <summary>The factors each cell coordinate is multiplied by before the three are mixed into a bucket.</summary>
    public const int XFactor = 92837111;
    public const int YFactor = 689287499;
    public const int ZFactor = 283923481;
    private const int TableSize = 1 << 13;
    private const int Mask = TableSize - 1;
    private readonly BucketRange[] ranges = new BucketRange[TableSize];
    private readonly int[] bucketFill = new int[TableSize];
    private int[] used = Array.Empty<int>();
    private int usedCount;
    private int[] entries = Array.Empty<int>();
    private int[] bucketOf = Array.Empty<int>();
    private float inverseCell = 1f;

    /// <summary>Hashes the points listed in <paramref name="indices"/> (rising, for <see cref="FirstAbove"/>).</summary>
    public void Build(Vector3[] positions, int[] indices, int count, float cellSize)
    {
        inverseCell = 1f / cellSize;
        for (int u = 0; u < usedCount; u++) ranges[used[u]] = default;
        usedCount = 0;
        if (entries.Length < count)
        {
            entries = new int[count];
            bucketOf = new int[count];
            used = new int[count];
        }
        for (int k = 0; k < count; k++)
        {
            var p = positions[indices[k]];
            int bucket = Hash(Cell(p.X), Cell(p.Y), Cell(p.Z));
            bucketOf[k] = bucket;
            if (ranges[bucket].End++ == 0) used[usedCount++] = bucket;
        }
        // Each used bucket's count becomes its range in the entries.
        int offset = 0;
        for (int u = 0; u < usedCount; u++)
        {
            ref var range = ref ranges[used[u]];
            range.Start = bucketFill[used[u]] = offset;
            offset += range.End;
            range.End = offset;
        }
        for (int k = 0; k < count; k++) entries[bucketFill[bucketOf[k]]++] = indices[k];
    }

    public int Cell(float coordinate) => (int)MathF.Floor(coordinate * inverseCell);

    public static int Hash(int x, int y, int z) => HashOfTerms(x * XFactor, y * YFactor, z * ZFactor);

    /// <summary>The bucket of a cell from its coordinates already multiplied by their factors.</summary>
    public static int HashOfTerms(int xTerm, int yTerm, int zTerm) => (int)(((uint)xTerm ^ (uint)yTerm ^ (uint)zTerm) & Mask);

    /// <summary>Where the bucket's entries begin and end (an empty range for an unused bucket).</summary>
    public BucketRange Range(int bucket) => ranges[bucket];

    public int Entry(int at) => entries[at];

    /// <summary>The first entry of the bucket's range whose point index is above <paramref name="index"/> (the entries rise).</summary>
    public int FirstAbove(BucketRange range, int index)
    {
        int start = range.Start, end = range.End;
        if (start == end || entries[end - 1] <= index) return end;
        while (start < end)
        {
            int middle = (start + end) >>> 1;
            if (entries[middle] <= index) start = middle + 1;
            else end = middle;
        }
        return start;
    }
}
