/*
 * Plays sequences frame by frame and compares values and callbacks with points worked out by hand
 * on the timeline. NewHost fixes the frame length, so a number of frames translates directly into
 * a time, and the sequences advance only while RunFrames runs. The tweens write to captured
 * locals, which the asserts then read.
 */
using Platform.Tweening;

namespace Platform.Tests.Tweening;

public class SequenceTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so eight frames make exactly one second and end
    /// values can be compared without tolerance.
    /// </summary>
    private const float Frame = 0.125f;

    private static TestHost NewHost()
    {
        var test = new TestHost();
        test.Host.FrameSeconds = Frame;
        return test;
    }

    [Fact]
    public void Append_join_insert_interval_and_callbacks_take_their_places_on_the_timeline()
    {
        using var test = NewHost();
        float a = 0, b = 0, c = 0, d = 0;
        var events = new List<string>();
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 1f))       // 0..1
            .Join(Tweens.To(() => b, v => b = v, 1f, 0.5f))        // 0..0.5
            .AppendCallback(() => events.Add("after a"))           // at 1
            .AppendInterval(0.5f)                                  // 1..1.5
            .Append(Tweens.To(() => c, v => c = v, 1f, 0.5f))      // 1.5..2
            .Insert(0.25f, Tweens.To(() => d, v => d = v, 1f, 0.25f)) // 0.25..0.5
            .OnComplete(() => events.Add("done"));
        // 1 s for a, 0.5 s of interval and 0.5 s for c; the joined b and the inserted d lie within
        // that span and add nothing.
        Assert.Equal(2f, sequence.Duration);

        test.Host.RunFrames(2); // 0.25
        Assert.Equal(0.25f, a, 4);
        Assert.Equal(0.5f, b, 4);
        Assert.Equal(0f, d);
        test.Host.RunFrames(2); // 0.5
        Assert.Equal(1f, b);
        Assert.Equal(1f, d);
        test.Host.RunFrames(4); // 1.0
        Assert.Equal(new[] { "after a" }, events);
        Assert.Equal(0f, c);
        test.Host.RunFrames(6); // 1.75
        Assert.Equal(0.5f, c, 4);
        test.Host.RunFrames(2); // 2.0
        Assert.Equal(1f, c);
        Assert.Equal(new[] { "after a", "done" }, events);
        Assert.False(sequence.IsActive);
    }

    [Fact]
    public void Two_appended_tweens_of_one_value_hand_over_at_the_join()
    {
        using var test = NewHost();
        float scale = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => scale, v => scale = v, 1.2f, 0.5f))
            .Append(Tweens.To(() => scale, v => scale = v, 1f, 0.5f));
        test.Host.RunFrames(4);
        Assert.Equal(1.2f, scale, 4);
        test.Host.RunFrames(2);
        // At 0.75 s the second tween is halfway from 1.2 to 1. Its start is therefore read when it
        // begins; a start of 0 read at build time would give 0.5.
        Assert.Equal(1.1f, scale, 4);
        test.Host.RunFrames(2);
        Assert.Equal(1f, scale, 4);
    }

    [Fact]
    public void Restart_loops_rewind_children_and_fire_callbacks_every_loop()
    {
        using var test = NewHost();
        float a = 0f;
        int calls = 0;
        var sequence = Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f))
            .AppendCallback(() => calls++)
            .SetLoops(3);
        test.Host.RunFrames(5); // 0.625: loop 2, 0.125 in
        // 0.125 s of a 0.5 s loop is a quarter; without the rewind a would still be 1.
        Assert.Equal(0.25f, a, 4);
        // Twelve frames in all are 1.5 s, which is three loops with one callback each.
        test.Host.RunFrames(7);
        Assert.Equal(3, calls);
        Assert.False(sequence.IsActive);
        Assert.Equal(1f, a);
    }

    [Fact]
    public void Yoyo_sequence_comes_back_to_the_start()
    {
        using var test = NewHost();
        float a = 0f, b = 0f;
        Tweens.Sequence()
            .Append(Tweens.To(() => a, v => a = v, 1f, 0.5f))
            .Append(Tweens.To(() => b, v => b = v, 1f, 0.5f))
            .SetLoops(2, LoopType.Yoyo);
        test.Host.RunFrames(10); // 1.25: back at 0.75 of the first loop
        // Played backwards, the sequence undoes b first: at position 0.75 b is halfway back and a
        // has not begun to move.
        Assert.Equal(1f, a);
        Assert.Equal(0.5f, b, 4);
        test.Host.RunFrames(6);
        Assert.Equal(0f, a);
        Assert.Equal(0f, b);
    }

    [Fact]
    public void Nested_sequences_play_inside_their_parent_with_a_delay()
    {
        using var test = NewHost();
        float a = 0f;
        var inner = Tweens.Sequence().Append(Tweens.To(() => a, v => a = v, 1f, 0.5f));
        var outer = Tweens.Sequence().AppendInterval(0.25f).Append(inner).SetDelay(0.25f);
        test.Host.RunFrames(4); // 0.5 total: 0.25 of delay, 0.25 of interval
        Assert.Equal(0f, a);
        test.Host.RunFrames(2);
        // At 0.75 s the inner sequence is 0.25 s into its 0.5 s, so the whole run takes 1 s, delay
        // included.
        Assert.Equal(0.5f, a, 4);
        test.Host.RunFrames(2);
        Assert.Equal(1f, a);
        Assert.False(outer.IsActive);
        Assert.False(inner.IsActive);
    }

    [Fact]
    public void Killing_a_sequence_returns_its_children_to_the_pool()
    {
        using var test = NewHost();
        float a = 0f;
        var child = Tweens.To(() => a, v => a = v, 1f, 1f);
        var sequence = Tweens.Sequence().Append(child);
        // A child counts as part of its sequence, so the two handles make one playing entry.
        Assert.Equal(1, Tweens.System.PlayingCount);
        sequence.Kill();
        Assert.False(child.IsActive);
        Assert.Equal(0, Tweens.System.PlayingCount);
    }
}
