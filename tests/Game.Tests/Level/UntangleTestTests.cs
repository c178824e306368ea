/*
 * Checks when UntangleTest.IsRopeFree calls a rope free, using a small in-memory stage instead of
 * simulated ropes. A rope must lie on the same side of another rope at the tested particles as its
 * head pin does, and removed ropes are ignored. The last argument is the number of particles
 * compared.
 */
namespace Game.Tests.Level;

public sealed class UntangleTestTests
{
    /// <summary>Ropes as columns of x by particle, with head pins and removed flags.</summary>
    private readonly record struct Fixture(float[][] X, int[] Pins, bool[] Removed) : IStageStrands
    {
        public int RopeCount => X.Length;
        public float ParticleX(int rope, int particle) => X[rope][particle];
        public int PinOf(int rope) => Pins[rope];
        public bool IsRemoved(int rope) => Removed[rope];
    }

    private static Fixture Stage(float[][] x, int[] pins, bool[]? removed = null) => new(x, pins, removed ?? new bool[x.Length]);

    [Fact]
    public void Ropes_in_order_along_their_strands_and_pins_are_free()
    {
        var stage = Stage(new[] { new[] { -2f, -1f }, new[] { 0f, 0f }, new[] { 2f, 1f } }, new[] { 0, 2, 4 });
        for (int r = 0; r < 3; r++) Assert.True(UntangleTest.IsRopeFree(stage, r, 2));
    }

    /// <summary>
    /// The pins are in order and particle 0 is too (-1 against 1), but both ropes have x = 0 at
    /// particle 1, and a tie counts as tangled.
    /// </summary>
    [Fact]
    public void An_equal_x_at_any_particle_is_not_free() =>
        Assert.False(UntangleTest.IsRopeFree(Stage(new[] { new[] { -1f, 0f }, new[] { 1f, 0f } }, new[] { 0, 1 }), 0, 2));

    /// <summary>
    /// Rope 0 lies to the left (-1 against 1) while its head is on pin 3, to the right of rope 1's
    /// pin 1.
    /// </summary>
    [Fact]
    public void A_head_left_of_a_lower_rope_keeps_it_tangled_even_with_uncrossed_strands() =>
        Assert.False(UntangleTest.IsRopeFree(Stage(new[] { new[] { -1f }, new[] { 1f } }, new[] { 3, 1 }), 1, 1));

    /// <summary>
    /// Rope 0 has the lower pin but lies at x = 5, right of rope 1 at 0, which blocks it. Once rope
    /// 0 is removed only rope 2 is left to compare, and both its pin and its x are greater.
    /// </summary>
    [Fact]
    public void A_removed_rope_no_longer_counts()
    {
        var x = new[] { new[] { 5f }, new[] { 0f }, new[] { 2f } };
        Assert.False(UntangleTest.IsRopeFree(Stage(x, new[] { 0, 1, 2 }), 1, 1));
        Assert.True(UntangleTest.IsRopeFree(Stage(x, new[] { 0, 1, 2 }, new[] { true, false, false }), 1, 1));
    }
}
