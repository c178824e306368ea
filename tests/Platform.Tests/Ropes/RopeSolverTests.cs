/*
 * Runs the rope solver on strands laid out by RopeRig and checks how they behave when a head is
 * moved or released, and when a rope is disabled, put to sleep or given another blueprint.
 * TwoStrands builds the usual starting scene, and the test that calls it disposes the host it gets
 * back. The tangling tests drive heads through PlayMove, which calls MoveHead, and then judge the
 * outcome by two measures: the closest approach between strands and the number of crossings seen
 * along x. Time advances only when a test steps the host or the solver.
 */
using System.Numerics;
using Platform.Ropes;
using Platform.Scene;

namespace Platform.Tests.Ropes;

public sealed class RopeSolverTests
{
    /// <summary>
    /// Two units is over three times the 0.6 between the centres of touching strands, so a carried
    /// head passes well above a head at its old height.
    /// </summary>
    private static readonly Vector3 Lift = new(0f, 2f, 0f);

    /// <summary>
    /// The strands start side by side, heads at x -3 and 3 and bases at -1 and 1, so they do not
    /// cross. They get different phases, and one second is run before the caller takes over.
    /// </summary>
    private static (TestHost Host, RopeRig Rig) TwoStrands()
    {
        var host = new TestHost();
        var rig = new RopeRig(host);
        rig.AddStrand(new Vector3(-3f, 0.2f, -10f), new Vector3(-1f, 10f, 4f), phase: 1);
        rig.AddStrand(new Vector3(3f, 0.2f, -10f), new Vector3(1f, 10f, 4f), phase: 2);
        host.Host.RunSeconds(1f);
        return (host, rig);
    }

    /// <summary>Moves a head sideways to x, per frame by at most the given step, recording the closest approach.</summary>
    private static float MoveHead(RopeRig rig, int strand, float x, float stepPerFrame)
    {
        var head = rig.Strands[strand].Head.Transform;
        float closest = rig.SmallestContactRatio();
        // The last step is clamped to the distance left, so the head does not overshoot: -3 to 6
        // at 1.25 per frame takes seven full steps and one of 0.25. The step must be above zero or
        // the loop would not end.
        while (MathF.Abs(head.Position.X - x) > 1e-4f)
        {
            var p = head.Position;
            float dx = Math.Clamp(x - p.X, -stepPerFrame, stepPerFrame);
            head.Position = p + new Vector3(dx, 0f, 0f);
            rig.Host.Host.Step();
            // Sampling after each frame catches a brief pass through another strand that a check
            // at the end would miss.
            closest = MathF.Min(closest, rig.SmallestContactRatio());
        }
        return closest;
    }

    /// <summary>
    /// Lifts the head, gives the strand six frames to follow, carries it sideways, then lowers it
    /// and runs a second. The result covers the carrying frame by frame, but the lowering only by
    /// the gap left at its end.
    /// </summary>
    private static float PlayMove(RopeRig rig, int strand, float x, float stepPerFrame)
    {
        var head = rig.Strands[strand].Head.Transform;
        head.Position += Lift;
        rig.Host.Host.RunFrames(6);
        float closest = MoveHead(rig, strand, x, stepPerFrame);
        head.Position -= Lift;
        rig.Host.Host.RunSeconds(1f);
        return MathF.Min(closest, rig.SmallestContactRatio());
    }

    /// <summary>Sign changes of the x difference of two strands, particle by particle: their crossings.</summary>
    private static int Crossings(RopeRig rig, int a, int b)
    {
        int crossings = 0;
        int last = 0;
        for (int p = 0; p < RopeRig.Particles; p++)
        {
            float d = rig.Particle(a, p).X - rig.Particle(b, p).X;
            int sign = MathF.Sign(d);
            // A zero difference is skipped and the last real sign kept, so differences of -2, 0, 1
            // count as one crossing and -2, 0, -1 as none.
            if (sign != 0 && last != 0 && sign != last) crossings++;
            if (sign != 0) last = sign;
        }
        return crossings;
    }

    [Theory]
    [InlineData(30f / 60f)]
    [InlineData(1.25f)]
    public void A_head_moved_across_another_strand_slides_over_it_and_back(float stepPerFrame)
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        Assert.Equal(0, Crossings(rig, 0, 1));

        float closest = PlayMove(rig, 0, 6f, stepPerFrame);
        // A ratio of 1 is bare contact at 0.6 between centres, so 0.5 lets them come as near as
        // 0.3.
        Assert.True(closest >= 0.5f, $"strands came as close as {closest:0.00} of their radii");
        // Head 0 now lies at 6, beyond head 1 at 3, while its base is still on the other side, so
        // the sign changes once along the strands.
        Assert.Equal(1, Crossings(rig, 0, 1));

        closest = PlayMove(rig, 0, -3f, stepPerFrame);
        Assert.True(closest >= 0.5f, $"strands came as close as {closest:0.00} of their radii");
        Assert.Equal(0, Crossings(rig, 0, 1));
    }

    [Fact]
    public void A_tangle_left_alone_stays_wound()
    {
        var host = new TestHost();
        using var _ = host;
        var rig = new RopeRig(host);
        for (int r = 0; r < 4; r++)
            rig.AddStrand(new Vector3(3f * r - 4.5f, 0.2f, -10f), new Vector3(2f * r - 3f, 12f, 4f), phase: r + 1);
        host.Host.RunSeconds(1f);
        // These moves leave heads 0 to 3 at 7.5, 4.5, 1.5 and -7.5, the reverse of the order of
        // their bases at -3, -1, 1 and 3.
        PlayMove(rig, 0, 7.5f, 0.5f);
        PlayMove(rig, 3, -7.5f, 0.5f);
        PlayMove(rig, 1, 4.5f, 0.5f);
        // Four strands make six pairs, and both loops visit them in the same order, so k matches
        // each count with its earlier one.
        var before = new int[6];
        int k = 0;
        for (int a = 0; a < 4; a++) for (int b = a + 1; b < 4; b++) before[k++] = Crossings(rig, a, b);
        // Without a crossing here, the comparison after ten seconds would say nothing about
        // tangles.
        Assert.Contains(before, c => c > 0);

        host.Host.RunSeconds(10f);
        k = 0;
        for (int a = 0; a < 4; a++) for (int b = a + 1; b < 4; b++) Assert.Equal(before[k++], Crossings(rig, a, b));
        Assert.True(rig.SmallestContactRatio() >= 0.5f);
    }

    [Fact]
    public void Strands_stay_on_their_holds_taut_near_their_length_and_above_the_ground()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        host.Host.RunSeconds(3f);
        var rope = rig.Strands[0].Rope;
        Assert.Equal(rig.Strands[0].Head.Transform.Position, rope.GetParticlePosition(0));
        Assert.Equal(rig.Strands[0].Base.Transform.Position, rope.GetParticlePosition(RopeRig.Particles - 1));
        // The rig makes the rest length 0.95 of the distance between the holds, so a straight
        // strand measures about 1.05 times its rest length.
        Assert.InRange(rope.CurrentLength, rope.RestLength, rope.RestLength * 1.2f);
        // Every particle but the held head (which sits on its pin) stays above the ground.
        for (int i = 0; i < rig.Solver.ParticleCount; i++)
            if (i % RopeRig.Particles != 0) Assert.True(rig.Solver.Positions[i].Y >= RopeRig.Radius - 1e-3f);
    }

    [Fact]
    public void A_released_head_falls_and_the_length_cursor_draws_the_strand_into_its_base()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        var strand = rig.Strands[0];
        var cursor = strand.Rope.SceneObject.AddComponent<RopeLengthCursor>();
        strand.HeadHold.Enabled = false;
        for (int f = 0; f <= 30; f++)
        {
            // The factor reaches zero at f = 30, so the last length asked for is 0.01; the added
            // 0.01 keeps the request above zero.
            cursor.ChangeLength(strand.Rope.RestLength * (1f - f / 30f) + 0.01f);
            host.Host.Step();
        }
        host.Host.RunSeconds(1f);
        var basePoint = strand.Base.Transform.Position;
        Assert.True(Vector3.Distance(strand.Rope.GetParticlePosition(0), basePoint) < 1f);
        Assert.True(strand.Rope.CurrentLength < 1f);
    }

    [Fact]
    public void Disabling_a_rope_frees_its_particles_and_renumbers_the_others()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        var first = rig.Strands[0].Rope;
        var second = rig.Strands[1].Rope;
        var kept = second.GetParticlePosition(5);
        Assert.Equal(RopeRig.Particles, second.SolverIndices[0]);

        first.Enabled = false;
        Assert.Empty(first.SolverIndices);
        Assert.Equal(0, first.ActiveParticleCount);
        // The second rope moves down from 64 to 0 in the solver, yet its own particle 5 must keep
        // exactly the same position.
        Assert.Equal(0, second.SolverIndices[0]);
        Assert.Equal(RopeRig.Particles, rig.Solver.ParticleCount);
        Assert.Equal(kept, second.GetParticlePosition(5));

        first.Enabled = true;
        // A rope enabled again is appended after the others rather than given its old place.
        Assert.Equal(RopeRig.Particles, first.SolverIndices[0]);
    }

    [Fact]
    public void A_blueprint_copy_can_be_edited_and_set_and_the_rope_reloads_from_it()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        var rope = rig.Strands[0].Rope;
        var original = rope.Blueprint!;
        var copy = original.Copy();
        var moved = new Vector3[copy.Capacity];
        for (int i = 0; i < moved.Length; i++) moved[i] = original.Positions[i] + new Vector3(0f, 0f, 1f);
        copy.SetPositions(moved);
        copy.SetAllPhases(7);
        rope.ClearBlueprint();
        Assert.False(rope.IsLoaded);
        rope.SetBlueprint(copy);

        Assert.NotSame(original.Positions, copy.Positions);
        Assert.Equal(moved[10], rope.GetParticlePosition(10));
        // No step has run since the blueprint was set, so loading alone must also bring the
        // rendered position up to date.
        var rendered = rig.Solver.GetRenderedPosition(rope.SolverIndices[10]);
        Assert.Equal(moved[10], new Vector3(rendered.X, rendered.Y, rendered.Z));
        // The copy was given phase 7, so a phase array shared with it would show here.
        Assert.All(original.Phases, p => Assert.Equal(1, p));
    }

    [Fact]
    public void A_sleeping_rope_stays_put_and_takes_no_part_until_it_wakes()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        var sleeper = rig.Strands[1];
        sleeper.Rope.Sleeping = true;
        var before = sleeper.Rope.GetParticlePosition(20);
        // With its head released the strand would fall if it were simulated, so an unchanged
        // position proves that it sleeps.
        sleeper.HeadHold.Enabled = false;
        host.Host.RunSeconds(1f);
        Assert.Equal(before, sleeper.Rope.GetParticlePosition(20));
        Assert.Equal(RopeRig.Particles, rig.Solver.AwakeParticleCount);

        sleeper.Rope.Sleeping = false;
        host.Host.RunSeconds(1f);
        Assert.NotEqual(before, sleeper.Rope.GetParticlePosition(20));
        Assert.Equal(2 * RopeRig.Particles, rig.Solver.AwakeParticleCount);
    }

    [Fact]
    public void A_step_allocates_nothing()
    {
        var (host, rig) = TwoStrands();
        using var _ = host;
        // One step before the measurement keeps one-time allocations out of the count.
        rig.Solver.Step(0.02f);
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) rig.Solver.Step(0.02f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void A_rope_without_a_solver_stays_unloaded_and_logs()
    {
        using var host = new TestHost();
        // This object has no parent, whereas the rig's ropes sit below the Level object that
        // carries the solver.
        var loose = new SceneObject("Loose");
        var rope = loose.AddComponent<SimRope>();
        rope.SetBlueprint(RopeBlueprint.Straight(8, 8, 0.3f, Vector3.Zero, Vector3.UnitX));
        Assert.False(rope.IsLoaded);
        Assert.Contains(host.LogLines.Entries, e => e.Message.Contains("no solver"));
    }
}
