/*
 * Checks single tweens: timing, easing, loops, delays, targets and reused handles. The tests of
 * running tweens take a host from NewHost, let a tween write through its setter, run some frames
 * and compare the result with one worked out by hand. Eight frames make a second, so four frames
 * are the midpoint of a one-second tween. The tests of ease functions and authored curves evaluate
 * them directly and need no host.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class TweenTests
{
    private const float Frame = 0.125f; // exact in binary, so times add up without rounding

    private static TestHost NewHost()
    {
        var test = new TestHost();
        test.Host.FrameSeconds = Frame;
        return test;
    }

    [Fact]
    public void Linear_tween_reaches_its_end_on_time_and_reports_completion_then_kill_once()
    {
        using var test = NewHost();
        float value = 0f;
        var order = new List<string>();
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f)
            .OnComplete(() => order.Add("complete")).OnKill(() => order.Add("kill"));
        test.Host.RunFrames(4);
        Assert.Equal(5f, value, 4);
        Assert.True(tween.IsActive);
        test.Host.RunFrames(4);
        Assert.Equal(10f, value);
        Assert.False(tween.IsActive);
        // Running on past the end would expose a callback that fires twice.
        test.Host.RunFrames(4);
        Assert.Equal(new[] { "complete", "kill" }, order);
    }

    /// <summary>
    /// The middle values follow from the formulas: InQuad is 0.5 squared = 0.25, InQuart 0.5 to the
    /// fourth = 0.0625, OutSine the sine of 45 degrees and InExpo 2^-5 = 0.03125. The Out values
    /// listed for quad, quart and expo are one minus their In partners, and the InOut eases cross
    /// at 0.5.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    [InlineData(Ease.InQuad, 0.25f)]
    [InlineData(Ease.OutQuad, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.5f)]
    [InlineData(Ease.InQuart, 0.0625f)]
    [InlineData(Ease.OutQuart, 0.9375f)]
    [InlineData(Ease.InOutSine, 0.5f)]
    [InlineData(Ease.OutSine, 0.70710677f)]
    [InlineData(Ease.InOutBack, 0.5f)]
    [InlineData(Ease.InOutElastic, 0.5f)]
    [InlineData(Ease.InExpo, 0.03125f)]
    [InlineData(Ease.OutExpo, 0.96875f)]
    [InlineData(Ease.InOutExpo, 0.5f)]
    public void Eases_start_at_0_end_at_1_and_pass_their_midpoint(Ease ease, float middle)
    {
        // Four decimals are strict: a bare 2^(10(t - 1)) gives about 0.001 at 0 and would fail, so
        // InExpo has to meet its start properly.
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 4);
        Assert.Equal(middle, EaseFunctions.Evaluate(ease, 0.5f), 4);
    }

    /// <summary>
    /// Each sample lies where the ease is outside 0..1: InBack dips below 0 near its start, and the
    /// Out eases pass 1 before they settle.
    /// </summary>
    [Fact]
    public void Back_and_elastic_overshoot_their_end()
    {
        Assert.True(EaseFunctions.Evaluate(Ease.OutBack, 0.7f) > 1f);
        Assert.True(EaseFunctions.Evaluate(Ease.InBack, 0.2f) < 0f);
        Assert.True(EaseFunctions.Evaluate(Ease.OutElastic, 0.1f) > 1f);
    }

    [Fact]
    public void Authored_curve_passes_through_its_keys_and_holds_outside_them()
    {
        var curve = new EaseCurve(new CurveKey(0, 0, 0, 0), new CurveKey(0.5f, 1.2f, 0, 0), new CurveKey(1, 1, 0, 0));
        // Before the first key and after the last the curve holds that key's value, here 0 and 1.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1.2f, curve.Evaluate(0.5f), 5);
        Assert.Equal(1f, curve.Evaluate(2f));
        Assert.Equal(0.6f, curve.Evaluate(0.25f), 5); // flat tangents: the Hermite midpoint is the mean
        Assert.Equal(0.5f, EaseCurve.Linear().Evaluate(0.5f), 5);
    }

    [Fact]
    public void A_tween_with_a_curve_follows_the_curve()
    {
        using var test = NewHost();
        float value = 0f;
        var curve = new EaseCurve(new CurveKey(0, 0, 0, 0), new CurveKey(0.5f, 2f, 0, 0), new CurveKey(1, 1, 0, 0));
        Tweens.To(() => value, v => value = v, 10f, 1f).SetEase(curve);
        test.Host.RunFrames(4);
        // The curve's 2 at half time scales the whole distance, 0 + (10 - 0) * 2 = 20, so the
        // output of a curve is not clamped to 1.
        Assert.Equal(20f, value, 3);
    }

    [Fact]
    public void Delay_holds_the_value_and_the_start_is_read_when_the_delay_ends()
    {
        using var test = NewHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetDelay(0.5f);
        test.Host.RunFrames(2);
        Assert.Equal(0f, value);
        value = 6f; // changed during the delay: the tween starts from here
        // Eight frames in all are 1 s: 0.5 s of delay and half of the tween, so 6 + (10 - 6) * 0.5
        // = 8. A start read at creation would give 5.
        test.Host.RunFrames(6);
        Assert.Equal(8f, value, 4);
        test.Host.RunFrames(4);
        Assert.Equal(10f, value);
    }

    /// <summary>
    /// Restart loops and an odd number of yoyo loops finish on the target value; an even number of
    /// yoyo loops finishes back on the start value.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 10f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]
    [InlineData(LoopType.Yoyo, 3, 10f)]
    public void Finite_loops_end_where_their_last_loop_ends(LoopType type, int loops, float end)
    {
        using var test = NewHost();
        float value = 0f;
        int completions = 0;
        var tween = Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(loops, type).OnComplete(() => completions++);
        // A loop takes 8 frames. Stopping one frame short and finding the tween active pins its
        // end to the exact frame.
        test.Host.RunFrames(8 * loops - 1);
        Assert.True(tween.IsActive);
        test.Host.RunFrames(1);
        Assert.Equal(end, value);
        Assert.False(tween.IsActive);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Yoyo_plays_its_odd_loops_backwards()
    {
        using var test = NewHost();
        float value = 0f;
        Tweens.To(() => value, v => value = v, 10f, 1f).SetLoops(2, LoopType.Yoyo);
        test.Host.RunFrames(10);
        // 1.25 s is a quarter of the way into the backward loop, so 10 * 0.75 = 7.5.
        Assert.Equal(7.5f, value, 4);
    }

    [Fact]
    public void Endless_loops_run_until_killed()
    {
        using var test = NewHost();
        float value = 0f;
        int kills = 0;
        // A count of -1 means no end; the 200 frames below are 25 s, or 50 loops.
        var tween = Tweens.To(() => value, v => value = v, 1f, 0.5f).SetLoops(-1, LoopType.Yoyo).OnKill(() => kills++);
        test.Host.RunFrames(200);
        Assert.True(tween.IsActive);
        tween.Kill();
        Assert.False(tween.IsActive);
        Assert.Equal(1, kills);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end()
    {
        using var test = NewHost();
        Vector3 value = Vector3.Zero;
        bool completed = false;
        var tween = Tweens.To(() => value, v => value = v, new Vector3(1, 2, 3), 5f).OnComplete(() => completed = true);
        test.Host.RunFrames(1);
        // Works within the call: the end value and the completion are checked without running
        // another frame.
        tween.Kill(complete: true);
        Assert.Equal(new Vector3(1, 2, 3), value);
        Assert.True(completed);
    }

    [Fact]
    public void Unscaled_tweens_play_at_time_scale_zero_and_scaled_ones_stand_still()
    {
        using var test = NewHost();
        test.Engine.Time.TimeScale = 0f;
        float scaled = 0f, unscaled = 0f;
        Tweens.To(() => scaled, v => scaled = v, 1f, 1f);
        Tweens.To(() => unscaled, v => unscaled = v, 1f, 1f).SetUnscaled();
        // Four frames add 0.5 s of unscaled time, while scaled time gains 4 * 0.125 * 0 = 0.
        test.Host.RunFrames(4);
        Assert.Equal(0f, scaled);
        Assert.Equal(0.5f, unscaled, 4);
    }

    [Fact]
    public void Colors_and_vectors_interpolate_per_component()
    {
        using var test = NewHost();
        var color = new Color(0, 0, 0, 1);
        var point = Vector2.Zero;
        Tweens.To(() => color, c => color = c, new Color(1, 0.5f, 0, 0), 1f);
        Tweens.To(() => point, p => point = p, new Vector2(4, -8), 1f);
        test.Host.RunFrames(4);
        // Halves and quarters are exact in binary, so whole values are compared without tolerance.
        // Alpha falls from 1 to 0.5 while red and green rise.
        Assert.Equal(new Color(0.5f, 0.25f, 0, 0.5f), color);
        Assert.Equal(new Vector2(2, -4), point);
    }

    [Fact]
    public void Kill_by_target_ends_only_that_targets_tweens()
    {
        using var test = NewHost();
        var a = new object();
        var b = new object();
        float x = 0, y = 0;
        var ta = Tweens.To(() => x, v => x = v, 1f, 1f).SetTarget(a);
        var tb = Tweens.To(() => y, v => y = v, 1f, 1f).SetTarget(b);
        Assert.True(Tweens.IsTweening(a));
        // The return value is the number of tweens ended.
        Assert.Equal(1, Tweens.Kill(a));
        Assert.False(Tweens.IsTweening(a));
        Assert.False(ta.IsActive);
        Assert.True(tb.IsActive);
    }

    [Fact]
    public void A_destroyed_target_ends_its_tweens_without_touching_it()
    {
        using var test = NewHost();
        var label = new SceneObject("Label").AddComponent<ScreenLabel>();
        int writes = 0;
        // SetTarget ties the tween to the label's lifetime; the getter and setter merely capture
        // the label.
        var tween = Tweens.To(() => label.FontSize, v => { label.FontSize = v; writes++; }, 50f, 1f).SetTarget(label);
        test.Host.RunFrames(1);
        // Takes effect before the next frame, so the one write counted below is that of the first
        // frame.
        Obj.DestroyImmediate(label.SceneObject);
        test.Host.RunFrames(3);
        Assert.Equal(1, writes);
        Assert.False(tween.IsActive);
    }

    [Fact]
    public void A_throwing_setter_ends_that_tween_only()
    {
        using var test = NewHost();
        float ok = 0f;
        // Throws on its first write; the good tween, played in the same frames, must stay active.
        var bad = Tweens.To(() => 0f, _ => throw new InvalidOperationException("gone"), 1f, 1f);
        var good = Tweens.To(() => ok, v => ok = v, 1f, 1f);
        test.Host.RunFrames(2);
        Assert.False(bad.IsActive);
        Assert.True(good.IsActive);
        Assert.True(test.LogLines.Contains(Platform.Logging.LogLevel.Exception, "gone"));
    }

    [Fact]
    public void A_stale_handle_does_not_touch_the_tween_that_reuses_its_slot()
    {
        using var test = NewHost();
        float x = 0f, y = 0f;
        var old = Tweens.To(() => x, v => x = v, 1f, 0.125f);
        // The 0.125 s tween ends in the first of these frames and frees its slot for the next
        // tween.
        test.Host.RunFrames(2);
        Assert.False(old.IsActive);
        var system = Tweens.System;
        var fresh = Tweens.To(() => y, v => y = v, 1f, 1f);
        // Both calls go through the finished handle and must do nothing: a delay of 100 s reaching
        // the fresh tween would keep y at 0.
        old.Kill();
        old.SetDelay(100f);
        Assert.True(fresh.IsActive);
        test.Host.RunFrames(8);
        Assert.Equal(1f, y);
        // The capacity is still the default, so the pool did not grow for the second tween.
        Assert.Equal(TweenSystem.DefaultTweenCapacity, system.TweenCapacity);
    }

    [Fact]
    public void Capacity_is_set_up_front_and_grows_when_exceeded()
    {
        using var test = NewHost();
        Tweens.SetCapacity(400, 150);
        Assert.Equal(400, Tweens.System.TweenCapacity);
        Assert.Equal(150, Tweens.System.SequenceCapacity);
        float sink = 0f;
        for (int i = 0; i < 450; i++) Tweens.To(() => sink, v => sink = v, 1f, 1f);
        // Growth past the 400 set up lands on 450, where doubling would give 800. Tweens count as
        // playing once created, before a frame has run.
        Assert.Equal(450, Tweens.System.TweenCapacity);
        Assert.Equal(450, Tweens.System.PlayingCount);
    }
}
