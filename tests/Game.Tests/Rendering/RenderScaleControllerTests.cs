/*
 * Feeds hand-made frame timings to a render scale controller and checks its decisions and scale
 * factor. Tests of later frames start from Started, because the first Step is not measured. The
 * Steps of one controller build on each other: the last GPU time shows a rise or fall, and
 * ScaleRaiseCounter gathers evidence for a raise.
 */
using Platform.Host;

namespace Game.Tests.Rendering;

public class RenderScaleControllerTests
{
    private static readonly double Budget = RenderScaleController.DesiredFrameTime(60);

    /// <summary>
    /// The third value is read back as CPU time and the fourth as GPU time. The first two are in
    /// ascending order, unlike those of the incomplete record below, 300 and 200.
    /// </summary>
    private static FrameTiming Gpu(double ms) => new(100, 200, 8, ms);

    /// <summary>A controller past its unmeasured first frame, with no evidence collected yet.</summary>
    private static RenderScaleController Started(float factor = 0.5f)
    {
        var controller = new RenderScaleController { CurrentScaleFactor = factor };
        controller.Step(Gpu(0), true, Budget, true);
        // Cleared so that nothing the first Step counted can shift the frame counts the tests
        // expect.
        controller.ScaleRaiseCounter = 0;
        return controller;
    }

    /// <summary>
    /// At 60 frames per second a frame would have 16.67 ms, but the result is 18.18 ms, as for 120
    /// and -1. Budget therefore stands for 18.18 ms throughout.
    /// </summary>
    [Theory]
    [InlineData(60)]
    [InlineData(120)]
    [InlineData(-1)]
    public void The_budget_never_targets_more_than_55_frames_per_second(int rate) =>
        Assert.Equal(1000.0 / 55, RenderScaleController.DesiredFrameTime(rate), 6);

    [Fact]
    public void The_first_frame_is_not_measured()
    {
        var controller = new RenderScaleController();
        Assert.Equal(ScaleDecision.None, controller.Step(Gpu(80), true, Budget, true));
        Assert.Equal(0, controller.GPUFrameTime);
        Assert.Equal(1u, controller.FrameCount);
    }

    [Fact]
    public void An_incomplete_record_leaves_every_value_unchanged()
    {
        var controller = Started();
        controller.Step(Gpu(10), true, Budget, true);
        controller.Measure(new FrameTiming(300, 200, 99, 99), true);
        Assert.Equal(10, controller.GPUFrameTime);
        Assert.Equal(8, controller.CPUFrameTime);
    }

    [Fact]
    public void A_gpu_time_of_80_ms_counts_as_50_and_drops_the_factor_to_zero()
    {
        // 50 ms overruns the budget by 1.75 budgets, so 0.8 - 1.75 is held at zero. The scale then
        // rests on the minimum density alone: 220 / 440.
        var controller = Started(0.8f);
        Assert.Equal(ScaleDecision.Drop, controller.Step(Gpu(80), true, Budget, true));
        Assert.Equal(50, controller.GPUFrameTime);
        Assert.Equal(0f, controller.CurrentScaleFactor);
        Assert.Equal(0.5f, controller.ComputeScale(440, 220));
    }

    [Fact]
    public void An_overrun_drops_the_factor_in_proportion()
    {
        var controller = Started(1f);
        controller.Step(Gpu(20), true, Budget, true);
        Assert.Equal(1 + (Budget - 20) / Budget, controller.CurrentScaleFactor, 5);
    }

    [Fact]
    public void A_sudden_rise_beyond_the_headroom_drops_by_the_rise()
    {
        var controller = Started(1f);
        controller.Step(Gpu(5), true, Budget, true);
        // The time rises by 7 ms with 6.18 ms of headroom left, so the factor falls to 0.615
        // although 12 ms is within the budget.
        Assert.Equal(ScaleDecision.SuddenRise, controller.Step(Gpu(12), true, Budget, true));
        Assert.Equal(1 - 7 / Budget, controller.CurrentScaleFactor, 5);
        Assert.Equal(0u, controller.ScaleRaiseCounter);
    }

    [Fact]
    public void Thirty_six_frames_of_falling_gpu_time_raise_the_factor_by_the_full_step()
    {
        var controller = Started(0.5f);
        controller.Step(Gpu(17), true, Budget, true);
        var decisions = new List<ScaleDecision>();
        // A falling frame adds 10 and the raise comes at 360, hence the 36th. The 17 ms before it
        // follows a zero reading and must not count as a sudden rise.
        for (int i = 1; i <= 36; i++) decisions.Add(controller.Step(Gpu(17 - i * 0.3), true, Budget, true));
        Assert.All(decisions.Take(35), d => Assert.Equal(ScaleDecision.None, d));
        Assert.Equal(ScaleDecision.Raise, decisions[35]);
        // headroom at the raise: 18.18 - 6.2 ms is above half the budget, so the step is the whole 0.035
        Assert.Equal(0.535f, controller.CurrentScaleFactor, 5);
        Assert.Equal(0u, controller.ScaleRaiseCounter);
    }

    [Fact]
    public void A_hundred_and_twenty_calm_frames_raise_by_a_step_that_follows_the_headroom()
    {
        var controller = Started(0.2f);
        ScaleDecision last = ScaleDecision.None;
        for (int i = 0; i < 121 && last == ScaleDecision.None; i++) last = controller.Step(Gpu(15), true, Budget, true);
        Assert.Equal(ScaleDecision.Raise, last);
        double ratio = (Budget - 15) / Budget;
        // The step grows from a quarter at 10% headroom to the whole at 50%. Here the ratio is
        // 0.175 and t 0.1875, so the raise is about 0.0137.
        double t = (ratio - 0.1) / 0.4;
        Assert.Equal(0.2 + 0.035 * (0.25 + 0.75 * t), controller.CurrentScaleFactor, 5);
    }

    [Fact]
    public void Frames_without_headroom_to_spare_collect_no_evidence()
    {
        var controller = Started(0.5f);
        // 17.5 ms leaves under 4% of the budget as headroom, too little for calm frames to count.
        for (int i = 0; i < 500; i++) controller.Step(Gpu(17.5), true, Budget, true);
        Assert.Equal(0u, controller.ScaleRaiseCounter);
        Assert.Equal(0.5f, controller.CurrentScaleFactor);
    }

    [Fact]
    public void While_the_loading_queue_runs_no_decision_is_taken()
    {
        var controller = Started(0.5f);
        controller.Step(Gpu(40), true, Budget, false);
        // an overrun whose time falls: the headroom is negative and the delta above it
        Assert.Equal(ScaleDecision.None, controller.Step(Gpu(30), true, Budget, false));
        for (int i = 0; i < 400; i++) controller.Step(Gpu(5), true, Budget, false);
        Assert.Equal(0.5f, controller.CurrentScaleFactor);
        Assert.Equal(0u, controller.ScaleRaiseCounter);
    }

    [Fact]
    public void Before_measuring_is_ready_the_gpu_time_counts_as_zero()
    {
        var controller = Started(0.5f);
        Assert.Equal(ScaleDecision.None, controller.Step(Gpu(80), false, Budget, true));
        Assert.Equal(0, controller.GPUFrameTime);
    }

    [Fact]
    public void A_recorded_series_drops_at_the_spike_and_climbs_back_slowly()
    {
        var controller = Started(1f);
        var frames = new List<double>();
        frames.AddRange(Enumerable.Repeat(9.0, 60));
        frames.Add(16);
        frames.AddRange(Enumerable.Repeat(24.0, 2));
        frames.AddRange(Enumerable.Repeat(9.0, 400));
        // ToList runs the steps once and in order; a lazy query would step the controller again at
        // each assertion.
        var decisions = frames.Select(ms => controller.Step(Gpu(ms), true, Budget, true)).ToList();
        Assert.All(decisions.Take(60), d => Assert.Equal(ScaleDecision.None, d));
        Assert.Equal(ScaleDecision.SuddenRise, decisions[60]);
        Assert.Equal(ScaleDecision.Drop, decisions[61]);
        Assert.Equal(ScaleDecision.Drop, decisions[62]);
        // after the spike: one falling frame (10) and then calm frames (3 each) until 360, then 120 calm frames per raise
        var raises = Enumerable.Range(0, decisions.Count).Where(i => decisions[i] == ScaleDecision.Raise).ToArray();
        Assert.Equal(new[] { 180, 300, 420 }, raises);
        // The spike takes the factor from 1 to 0.615, then 0.295, then zero. At 9 ms the headroom
        // is just over half the budget, so each raise is a whole 0.035.
        Assert.Equal(3 * 0.035f, controller.CurrentScaleFactor, 4);
    }

    /// <summary>
    /// The factor fills the gap above minimum / dpi: 0.5 + 0.5 * 0.89 = 0.945, while 0.95 snaps to
    /// 1. A ratio above 1 is capped, and 0.05 is lifted to 0.1.
    /// </summary>
    [Theory]
    [InlineData(440, 220, 0f, 0.5f)]
    [InlineData(440, 220, 0.9f, 1f)]
    [InlineData(440, 220, 0.89f, 0.945f)]
    [InlineData(100, 220, 0f, 1f)]
    [InlineData(2000, 100, 0f, 0.1f)]
    public void The_scale_keeps_the_density_at_the_minimum_and_snaps_to_full(float dpi, float minimum, float factor, float expected)
    {
        var controller = new RenderScaleController { CurrentScaleFactor = factor };
        Assert.Equal(expected, controller.ComputeScale(dpi, minimum), 4);
    }
}
