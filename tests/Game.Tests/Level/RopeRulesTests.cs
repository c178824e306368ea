/*
 * Checks when ropes count as free and leave the stage, and what follows: removal events, combos,
 * stage completion and progress. A completed move opens a time window on the stage's rope manager,
 * and ropes are tested only while it is open and the flow reports play. Most tests build a level
 * through Untangled, complete moves on the rig and run frames, where one frame takes one physics
 * step of the window. RecordingFlow lets a test switch play off and counts completions.
 */
namespace Game.Tests.Level;

public sealed class RopeRulesTests
{
    private sealed class RecordingFlow : IStageFlow
    {
        public bool IsPlaying { get; set; } = true;
        public int CurrentStage { get; set; }
        public int Completed { get; private set; }
        public void StageComplete() => Completed++;
    }

    /// <summary>
    /// The head order decides whether ropes cross: { 2, 0, 1 } leaves them tangled and { 0, 2, 4 }
    /// does not. The flow is set before loading, and three frames run so that the strands have
    /// particles. The caller disposes the rig.
    /// </summary>
    private static (LevelRig Rig, RecordingFlow Flow) Untangled(int[] headPins, int pins)
    {
        var rig = new LevelRig();
        var flow = new RecordingFlow();
        rig.Ropes.stageFlow = flow;
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(headPins, pins));
        rig.LoadCommon(1);
        rig.Host.Host.RunFrames(3);
        return (rig, flow);
    }

    [Fact]
    public void One_completed_move_opens_a_window_tested_in_16_physics_steps()
    {
        var (rig, _) = Untangled(new[] { 2, 0, 1 }, 4);
        using var _rig = rig;
        var stage = rig.Ropes.ropeManagers[0];
        rig.CompleteMove(force: true);
        Assert.Equal(0.3f, stage.counter);
        // A step takes 0.02 s, so 15 steps should use up 0.3 s exactly, but rounding leaves a
        // trace and the 16th step brings the counter to zero.
        rig.Host.Host.RunFrames(15);
        Assert.True(stage.counter > 0f, "a single-precision remainder is left after 15 steps");
        rig.Host.Host.RunFrames(1);
        Assert.Equal(0f, stage.counter);
    }

    [Fact]
    public void Frames_with_an_open_window_over_tangled_ropes_allocate_nothing()
    {
        var (rig, _) = Untangled(new[] { 2, 0, 1 }, 4);
        using var _rig = rig;
        // This first move and its two frames are a warm-up, so that one-time allocations fall
        // before the measurement. The second move raises the window to about 0.56 s, of which the
        // ten measured frames use 0.2 s.
        rig.CompleteMove();
        rig.Host.Host.RunFrames(2);
        rig.CompleteMove();
        long before = GC.GetAllocatedBytesForCurrentThread();
        rig.Host.Host.RunFrames(10);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(rig.Ropes.ropeManagers[0].counter > 0f);
    }

    [Fact]
    public void Moves_completing_close_together_add_up_their_windows()
    {
        var (rig, _) = Untangled(new[] { 2, 0, 1 }, 4);
        using var _rig = rig;
        rig.CompleteMove();
        rig.Host.Host.RunFrames(5);
        rig.CompleteMove();
        // Five steps leave 0.3 - 0.1 = 0.2 s, and the second move adds 0.3 s.
        Assert.Equal(0.5f, rig.Ropes.ropeManagers[0].counter, 4);
    }

    [Fact]
    public void Ropes_in_order_stay_until_a_move_then_go_together_as_a_triple_last_queued_first()
    {
        var (rig, flow) = Untangled(new[] { 0, 2, 4 }, 5);
        using var _rig = rig;
        var removed = new List<int>();
        var combos = new List<int>();
        rig.Bus.AddListener<Events.Game.RopeRemove>(this, e => removed.Add(e.ropeIndex));
        rig.Bus.AddListener<Events.Game.Combo>(this, e => combos.Add(e.count));
        // Thirty frames without a move remove nothing, although the ropes are already in order,
        // because no window is open.
        rig.Host.Host.RunFrames(30);
        Assert.Empty(removed);

        rig.CompleteMove(force: true);
        rig.Host.Host.RunFrames(1);
        // All ropes are marked as removed within one step, while their removal events go out over
        // the following frames.
        Assert.All(rig.Ropes.ropeManagers[0].isRopeRemoved, Assert.True);
        rig.Host.Host.RunFrames(10);
        Assert.Equal(new[] { 2, 1, 0 }, removed);
        Assert.Equal(new[] { 3 }, combos);
        Assert.Equal(1, flow.Completed);
        Assert.Equal(100, rig.Ropes.GetProgress());
        Assert.All(rig.Pins.pinManagers[0].pins, p => Assert.True(p.IsEmpty()));
        rig.Host.Host.RunFrames(40);
        // Passes only when GetRopes yields nothing, since the check fails on the first rope it is
        // given.
        Assert.All(rig.Generator.GetRopes(0), r => Assert.Fail("a removed rope is still shown"));
    }

    [Fact]
    public void Tangled_ropes_stay_and_nothing_is_tested_outside_play()
    {
        var (rig, flow) = Untangled(new[] { 2, 0, 1 }, 4);
        using var _rig = rig;
        flow.IsPlaying = false;
        rig.CompleteMove();
        rig.Host.Host.RunFrames(20);
        // Outside play the window is held, not run down, so the full 0.3 s remains for when play
        // resumes.
        Assert.Equal(0.3f, rig.Ropes.ropeManagers[0].counter);
        flow.IsPlaying = true;
        rig.Host.Host.RunFrames(20);
        Assert.All(rig.Ropes.ropeManagers[0].isRopeRemoved, Assert.False);
    }

    [Fact]
    public void A_stage_built_with_one_rope_loses_it_in_the_first_step_of_play_without_a_combo()
    {
        var (rig, flow) = Untangled(new[] { 1 }, 3);
        using var _rig = rig;
        var combos = new List<int>();
        rig.Bus.AddListener<Events.Game.Combo>(this, e => combos.Add(e.count));
        // The lone rope is already marked without a completed move; a single removal completes the
        // stage but raises no combo.
        Assert.True(rig.Ropes.ropeManagers[0].isRopeRemoved[0]);
        rig.Host.Host.RunFrames(20);
        Assert.Equal(1, flow.Completed);
        Assert.Empty(combos);
    }

    [Fact]
    public void A_rope_whose_strand_is_not_loaded_yet_is_not_free()
    {
        using var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 3));
        rig.LoadCommon(1);
        var stage = rig.Ropes.ropeManagers[0];
        // No frame has run since loading, so the strand has no particles and the rope cannot be
        // judged free, even though it crosses nothing.
        Assert.False(stage.ropes[0].HasParticles(stage.particleCount));
        Assert.False(stage.IsRopeFree(0));
        rig.Host.Host.RunFrames(2);
        Assert.True(stage.IsRopeFree(0));
    }

    /// <summary>
    /// Each stage counts equally, whatever its number of ropes, and the result is cut to a whole
    /// number. One of 3 ropes left gives 66.7, so 66; shares of 100, 75 and 0 average 58.3, so 58.
    /// </summary>
    [Theory]
    [InlineData(new[] { 3 }, new[] { 1 }, 66)]
    [InlineData(new[] { 3 }, new[] { 3 }, 0)]
    [InlineData(new[] { 3 }, new[] { 0 }, 100)]
    [InlineData(new[] { 3, 4 }, new[] { 0, 2 }, 75)]
    [InlineData(new[] { 5, 4, 3 }, new[] { 0, 1, 3 }, 58)]
    public void Progress_is_the_average_of_the_stages_share_of_ropes_gone(int[] ropes, int[] remaining, int progress)
    {
        using var rig = new LevelRig();
        rig.Ropes.Init(ropes.Length);
        for (int i = 0; i < ropes.Length; i++)
        {
            rig.Ropes.ropeManagers[i].initialRopesCount = ropes[i];
            rig.Ropes.ropeManagers[i].remainingRopesCount = remaining[i];
        }
        Assert.Equal(progress, rig.Ropes.GetProgress());
    }

    [Theory]
    [InlineData(1, null)]
    [InlineData(2, "Double")]
    [InlineData(4, "Quadruple")]
    [InlineData(5, null)]
    public void Combo_words_cover_two_to_four(int count, string? word) => Assert.Equal(word, RopeManager.GetComboText(count));
}
