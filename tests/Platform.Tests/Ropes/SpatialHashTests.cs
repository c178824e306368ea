/*
 * Checks the solver's grid by building it from points and reading the buckets back through Range
 * and Entry. One SpatialHash is rebuilt several times in a test, so entries left from an earlier,
 * larger build would show up as extra indices.
 */
using System.Numerics;
using Platform.Ropes;

namespace Platform.Tests.Ropes;

/// <summary>The solver's grid, rebuilt step after step over changing sets of points.</summary>
public class SpatialHashTests
{
    /// <summary>Point counts of successive rebuilds: growing past the buffers, shrinking, and empty.</summary>
    public static TheoryData<int[]> Rebuilds() => new()
    {
        new[] { 10, 300 },
        new[] { 300, 10 },
        new[] { 50, 0, 50 },
        new[] { 5, 500, 7, 1000, 3 },
    };

    [Theory]
    [MemberData(nameof(Rebuilds))]
    public void Every_point_is_listed_once_in_its_own_bucket_in_rising_order_whatever_was_built_before(int[] counts)
    {
        var hash = new SpatialHash();
        var random = new Random(7);
        for (int round = 0; round < counts.Length; round++)
        {
            int count = counts[round];
            var positions = new Vector3[count * 2];
            var indices = new int[count];
            for (int k = 0; k < count; k++)
            {
                // Even rounds use even slots and odd rounds odd ones, so an index left from the
                // round before cannot pass for a current one, and the unused slots must stay
                // unlisted.
                indices[k] = k * 2 + (round & 1);
                // Coordinates start at -20, so negative cells are covered, and the span widens
                // from 40 by 30 each round.
                positions[indices[k]] = new Vector3(random.NextSingle(), random.NextSingle(), random.NextSingle()) * (40f + round * 30f) - new Vector3(20f);
            }
            hash.Build(positions, indices, count, 1.2f);

            var listed = new List<int>();
            var buckets = new HashSet<int>();
            foreach (int index in indices)
            {
                var p = positions[index];
                int bucket = SpatialHash.Hash(hash.Cell(p.X), hash.Cell(p.Y), hash.Cell(p.Z));
                var range = hash.Range(bucket);
                var inBucket = Enumerable.Range(range.Start, range.End - range.Start).Select(hash.Entry).ToList();
                Assert.Contains(index, inBucket);
                Assert.Equal(inBucket.OrderBy(i => i), inBucket);
                // Different points can share a bucket, so its entries are collected only on the
                // first visit.
                if (buckets.Add(bucket)) listed.AddRange(inBucket);
            }
            Assert.Equal(indices.OrderBy(i => i), listed.OrderBy(i => i));
        }
    }

    [Theory]
    [InlineData(new[] { 1, 3, 5, 7 }, 0, 0)]
    [InlineData(new[] { 1, 3, 5, 7 }, 3, 2)]
    [InlineData(new[] { 1, 3, 5, 7 }, 4, 2)]
    [InlineData(new[] { 1, 3, 5, 7 }, 7, 4)]
    public void The_first_entry_above_an_index_is_found_in_a_bucket(int[] indices, int above, int expected)
    {
        var hash = new SpatialHash();
        var positions = new Vector3[8];
        hash.Build(positions, indices, indices.Length, 1f);
        var range = hash.Range(SpatialHash.Hash(0, 0, 0));
        // The points all lie at the origin and share one bucket. The search is strict: above 3 it
        // finds 5, at offset 2, and above 7 it gives the end of the range, offset 4.
        Assert.Equal(range.Start + expected, hash.FirstAbove(range, above));
    }
}
