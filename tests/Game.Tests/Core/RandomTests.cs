/*
 * Pins the seeded generator and the KRandom helpers built on it to exact results. The tests
 * compare raw draws, bounded draws, weighted picks, shuffles and samples with fixed values, with a
 * second route to the same result, or with the base library. A generator changes state with each
 * draw, so tests that compare two sequences start both from fresh generators. The unseeded
 * weighted pick can only be checked by its properties, not by its order.
 */
using Utils;

namespace Game.Tests.Core;

/// <summary>Seeded draws are saved and replayed, so these values must never change.</summary>
public class RandomTests
{
    [Fact]
    public void Seed_zero_gives_the_known_raw_draws_and_first_sample()
    {
        var random = new SubtractiveRandom(0);
        Assert.Equal(new[] { 1559595546, 1755192844, 1649316166 }, new[] { random.Next(), random.Next(), random.Next() });
        // A fresh generator is needed because the one above has advanced three draws. The value is
        // the first raw draw divided by int.MaxValue: 1559595546 / 2147483647 is about 0.72624.
        Assert.Equal(0.7262432699679598, new SubtractiveRandom(0).NextDouble());
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1342)]
    [InlineData(-174339)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void The_first_draw_of_a_seed_is_known_without_making_its_generator(int seed)
    {
        // Covers the extremes of int as well as ordinary seeds; int.MinValue matters because its
        // magnitude does not fit in an int.
        Assert.Equal(new SubtractiveRandom(seed).NextDouble(), SubtractiveRandom.FirstDouble(seed));
    }

    [Theory]
    [InlineData(1, 0, 100, new[] { 24, 11, 46, 77, 65, 43, 35, 94 })]
    [InlineData(42, 0, 10, new[] { 6, 1, 1, 5, 1, 2, 7, 5 })]
    [InlineData(0, -5, 5, new[] { 2, 3, 2, 0, -3 })]
    public void Bounded_draws_repeat_for_a_seed(int seed, int min, int max, int[] expected)
    {
        var random = new SubtractiveRandom(seed);
        var drawn = new int[expected.Length];
        // Rows with a minimum of 0 go through the overload that takes only a maximum. For seed 0
        // and the range -5 to 5, the first sample 0.726 times 10 is 7.26, which gives 7 - 5 = 2.
        for (int i = 0; i < drawn.Length; i++) drawn[i] = min == 0 ? random.Next(max) : random.Next(min, max);
        Assert.Equal(expected, drawn);
    }

    [Fact]
    public void Max_only_and_zero_based_range_draw_alike()
    {
        var a = new SubtractiveRandom(42);
        var b = new SubtractiveRandom(42);
        for (int i = 0; i < 8; i++) Assert.Equal(a.Next(10), b.Next(0, 10));
        // The helper that takes a seed must agree with the first draw of a new generator, the 6
        // that opens the row for seed 42 above. A maximum of 0 is allowed and yields 0.
        Assert.Equal(6, KRandom.Range(0, 10, 42));
        Assert.Equal(0, new SubtractiveRandom(7).Next(0));
    }

    [Fact]
    public void Float_range_rounds_each_step_to_single_precision()
    {
        var random = new SubtractiveRandom(3);
        // Elements are evaluated from left to right on one shared generator, so these are three
        // successive draws. They are compared without tolerance, so a change in rounding shows.
        float[] drawn = { KRandom.Range(1.5f, 2.5f, random), KRandom.Range(1.5f, 2.5f, random), KRandom.Range(1.5f, 2.5f, random) };
        Assert.Equal(new[] { 1.7935193f, 2.1975813f, 2.3649867f }, drawn);
    }

    [Theory]
    [InlineData(new[] { 1, 2, 3, 4 }, new[] { 0, 1, 2, 3, 4, 5, 6, 7 }, new[] { 3, 1, 3, 1, 3, 2, 3, 2 })]
    [InlineData(new[] { 5, 0, 5 }, new[] { 0, 1, 42 }, new[] { 2, 0, 2 })]
    public void Weighted_index_repeats_for_a_seed(int[] weights, int[] seeds, int[] expected)
    {
        var drawn = new int[seeds.Length];
        // For weights 1, 2, 3, 4 and seed 0, the sample 0.726 of the total 10 is 7.26, beyond 1 +
        // 2 + 3 = 6, so index 3 is picked. In 5, 0, 5 the middle entry has no share and is not
        // drawn.
        for (int i = 0; i < seeds.Length; i++) drawn[i] = KRandom.Index(weights, seeds[i]);
        Assert.Equal(expected, drawn);
    }

    [Theory]
    [InlineData(0, new[] { 0, 4, 5, 8, 2, 1, 3, 6, 9, 7 })]
    [InlineData(1, new[] { 6, 8, 4, 1, 9, 7, 5, 3, 0, 2 })]
    [InlineData(42, new[] { 9, 0, 4, 2, 5, 7, 3, 8, 1, 6 })]
    public void Shuffle_repeats_for_a_seed(int seed, int[] expected)
    {
        var array = ZeroToNine().ToArray();
        KRandom.Shuffle(array, seed);
        Assert.Equal(expected, array);
        // Shuffle works in place, so the list version starts from a new list; both versions must
        // give one order per seed.
        var list = ZeroToNine();
        KRandom.Shuffle(list, seed);
        Assert.Equal(expected, list);
    }

    [Theory]
    [InlineData(0, new[] { 7, 8, 6, 3 })]
    [InlineData(1, new[] { 2, 0, 5, 8 })]
    [InlineData(42, new[] { 6, 1, 2, 5 })]
    public void Randoms_draws_distinct_positions_in_draw_order(int seed, int[] expected)
    {
        var source = ZeroToNine();
        Assert.Equal(expected, KRandom.Randoms(source, 4, seed));
        // The source must stay untouched, unlike with Shuffle. Since it holds 0 to 9 in order, the
        // drawn values are also the positions.
        Assert.Equal(ZeroToNine(), source);
    }

    [Fact]
    public void Randoms_of_more_than_the_list_holds_is_null()
    {
        Assert.Null(KRandom.Randoms(new List<int> { 1, 2 }, 3, 0));
    }

    [Fact]
    public void Weighted_index_without_replacement_takes_each_index_once_then_none()
    {
        float[] weights = { 1, 2, 3, 4 };
        var chosen = new bool[4];
        var drawn = new HashSet<int>();
        // Index marks its pick in the chosen array, which is what excludes it next time.
        // HashSet.Add returns false for a repeat, so this checks distinctness without fixing an
        // order.
        for (int i = 0; i < 4; i++) Assert.True(drawn.Add(KRandom.Index(weights, chosen)));
        Assert.Equal(-1, KRandom.Index(weights, chosen));
        Assert.All(chosen, Assert.True);
    }

    [Fact]
    public void Weighted_index_of_no_weights_or_a_mismatched_chosen_array_is_minus_one()
    {
        // Three ways to have nothing to pick: no weights, a chosen array whose length differs from
        // the weights, and weights that add up to zero.
        Assert.Equal(-1, KRandom.Index(Array.Empty<float>()));
        Assert.Equal(-1, KRandom.Index(new float[] { 1, 2 }, new bool[3]));
        Assert.Equal(-1, KRandom.Index(new[] { 0, 0 }, 5));
    }

    [Theory]
    [InlineData(5, -5)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Seeds_with_the_same_magnitude_give_the_same_sequence(int seed, int twin)
    {
        // The sign of a seed is ignored. The value int.MinValue has no positive counterpart in an
        // int, so it shares the sequence of int.MaxValue.
        var a = new SubtractiveRandom(seed);
        var b = new SubtractiveRandom(twin);
        for (int i = 0; i < 100; i++) Assert.Equal(a.Next(), b.Next());
    }

    [Fact]
    public void A_large_range_matches_the_base_library_legacy_seeded_generator()
    {
        // The base library's seeded generator is the same published method, so it serves as an oracle.
        var random = new SubtractiveRandom(9);
        var oracle = new Random(9);
        // The span here is 4294967295, more than a single non-negative int draw can cover, so this
        // exercises the wide-range case that the small bounds above do not reach.
        for (int i = 0; i < 1000; i++) Assert.Equal(oracle.Next(int.MinValue, int.MaxValue), random.Next(int.MinValue, int.MaxValue));
    }

    [Fact]
    public void Negative_bounds_are_argument_errors()
    {
        var random = new SubtractiveRandom(1);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(-1));
        // The fault here is a maximum below the minimum, not a negative number; negative minimums
        // are valid, as the range from -5 to 5 shows.
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Next(3, 2));
    }

    private static List<int> ZeroToNine() => Enumerable.Range(0, 10).ToList();
}
