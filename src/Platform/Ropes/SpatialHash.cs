using System.Numerics;

namespace Platform.Ropes;

/// <summary>
/// A uniform grid hashed into a fixed table, rebuilt by counting sort: neighbours of a point are found in the 27
/// cells around it. Buffers grow with the particle count and are reused, so a rebuild allocates nothing.
/// </summary>
internal sealed class SpatialHash
{
    private const int TableSize = 1 << 13;
    private const int Mask = TableSize - 1;
    private readonly int[] cellStart = new int[TableSize + 1];
    private readonly int[] fill = new int[TableSize];
    private int[] entries = Array.Empty<int>();
    private int[] cellOf = Array.Empty<int>();
    private float inverseCell = 1f;

    /// <summary>Hashes the particles listed in <paramref name="indices"/>.</summary>
    public void Build(Vector3[] positions, int[] indices, int count, float cellSize)
    {
        inverseCell = 1f / cellSize;
        if (entries.Length < count)
        {
            entries = new int[count];
            cellOf = new int[count];
        }
        Array.Clear(cellStart);
        for (int k = 0; k < count; k++)
        {
            var p = positions[indices[k]];
            int cell = Hash(Cell(p.X), Cell(p.Y), Cell(p.Z));
            cellOf[k] = cell;
            cellStart[cell + 1]++;
        }
        for (int c = 0; c < TableSize; c++) cellStart[c + 1] += cellStart[c];
        Array.Copy(cellStart, fill, TableSize);
        for (int k = 0; k < count; k++) entries[fill[cellOf[k]]++] = indices[k];
    }

    public int Cell(float coordinate) => (int)MathF.Floor(coordinate * inverseCell);

    public static int Hash(int x, int y, int z) =>
        (int)(((uint)(x * 92837111) ^ (uint)(y * 689287499) ^ (uint)(z * 283923481)) & Mask);

    public int Start(int cell) => cellStart[cell];

    public int End(int cell) => cellStart[cell + 1];

    public int Entry(int at) => entries[at];
}
