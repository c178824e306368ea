using System.Numerics;

namespace Platform.Ropes;

/// <summary>
/// A uniform grid hashed into a fixed table, rebuilt by counting sort over the buckets in use only, so that a
/// rebuild costs in proportion to the points, not to the table. Each bucket lists its points in the order given.
/// Buffers grow with the point count and are reused: a rebuild allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    private const int TableSize = 1 << 13;
    private const int Mask = TableSize - 1;
    private readonly int[] bucketStart = new int[TableSize];
    private readonly int[] bucketCount = new int[TableSize];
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
        for (int u = 0; u < usedCount; u++) bucketCount[used[u]] = 0;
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
            if (bucketCount[bucket]++ == 0) used[usedCount++] = bucket;
        }
        int offset = 0;
        for (int u = 0; u < usedCount; u++)
        {
            int bucket = used[u];
            bucketStart[bucket] = bucketFill[bucket] = offset;
            offset += bucketCount[bucket];
        }
        for (int k = 0; k < count; k++)
        {
            entries[bucketFill[bucketOf[k]]++] = indices[k];
        }
    }

    public int Cell(float coordinate) => (int)MathF.Floor(coordinate * inverseCell);

    public static int Hash(int x, int y, int z) =>
        (int)(((uint)(x * 92837111) ^ (uint)(y * 689287499) ^ (uint)(z * 283923481)) & Mask);

    /// <summary>Where the bucket's entries begin; an empty bucket begins and ends anywhere.</summary>
    public int Start(int bucket) => bucketStart[bucket];

    public int End(int bucket) => bucketStart[bucket] + bucketCount[bucket];

    public int Entry(int at) => entries[at];

    /// <summary>The first entry of the bucket's range whose point index is above <paramref name="index"/> (the entries rise).</summary>
    public int FirstAbove(int start, int end, int index)
    {
        while (start < end)
        {
            int middle = (start + end) >>> 1;
            if (entries[middle] <= index) start = middle + 1;
            else end = middle;
        }
        return start;
    }
}
