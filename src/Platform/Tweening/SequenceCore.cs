/*
 * Builds a timeline and plays it. The add methods place items and stretch Duration; then GoTo in
 * the base class turns play time into a loop and a position and calls Apply, which moves the
 * children through their own GoTo and fires callbacks. The last raw position and loop are
 * remembered between calls, so each callback window starts where the previous one ended.
 */
using Platform.Logging;

namespace Platform.Tweening;

/// <summary>
/// A timeline of tweens, nested sequences and callbacks at fixed positions. Children are played by the
/// sequence's clock; callbacks fire when a forward-playing loop passes their position.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    internal readonly List<SequenceChild> Children = new();
    internal readonly List<SequenceCallback> Callbacks = new();
    private float lastAppendPosition;
    /// <summary>
    /// -1 lies below the lowest position, 0, so a callback at 0 still falls inside the first
    /// window.
    /// </summary>
    private float lastRaw = -1f;
    private int lastLoop;

    internal void Add(TweenCore child, float position, bool isAppend)
    {
        // Must come before TotalDuration is read below, which would be infinite and leave the
        // sequence without an end.
        if (child.Endless)
        {
            Log.Warning("An endless tween cannot be part of a sequence; it plays once there");
            child.Loops = 1;
        }
        System.Adopt(this, child);
        Children.Add(new SequenceChild(child, position));
        if (isAppend) lastAppendPosition = position;
        // The child's length is read only here, so a delay or loop count set on it later does not
        // lengthen the sequence.
        Duration = MathF.Max(Duration, position + child.TotalDuration);
    }

    internal float End => Duration;

    internal float LastAppendPosition => lastAppendPosition;

    internal void AddInterval(float seconds)
    {
        // After a 1 s interval at end 2, Join places at 2 and Append at 3.
        lastAppendPosition = Duration;
        Duration += MathF.Max(0f, seconds);
    }

    internal void AddCallback(float position, Action callback)
    {
        Callbacks.Add(new SequenceCallback(position, callback));
        Duration = MathF.Max(Duration, position);
    }

    protected override void OnStart() { }

    protected override void OnRewind()
    {
        lastRaw = -1f;
        lastLoop = 0;
    }

    protected override void Apply(int loop, float raw, float local, bool backwards)
    {
        bool reversedLoop = LoopType == LoopType.Yoyo && (loop & 1) == 1;
        if (loop != lastLoop)
        {
            // Fires what the old loop had left: with length 1, a step from 0.9 to 1.1 covers 0.9
            // to 1 here and 0 to 0.1 below.
            if (!ReversedLoop(lastLoop)) FireCallbacks(lastRaw, Duration);
            if (LoopType == LoopType.Restart) RewindChildren();
            lastRaw = -1f;
            lastLoop = loop;
        }
        if (reversedLoop || backwards) PlayChildrenBackwards(local);
        else PlayChildrenForwards(local);
        // Runs after the children have moved, so callbacks see this step's values; moving back
        // within a loop gives an empty window.
        if (!reversedLoop) FireCallbacks(lastRaw, raw);
        lastRaw = raw;
    }

    private bool ReversedLoop(int loop) => LoopType == LoopType.Yoyo && (loop & 1) == 1;

    private void PlayChildrenForwards(float local)
    {
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            float time = local - child.Position;
            // GoTo clamps negative times to 0, which could start a waiting child too early; one
            // already started does need that clamp to return to its beginning.
            if (time >= 0f || child.Item.Started) child.Item.GoTo(time);
        }
    }

    // Later children go first, so that where two children drive one value the earlier one wins before its successor starts.
    private void PlayChildrenBackwards(float local)
    {
        for (int i = Children.Count - 1; i >= 0; i--)
        {
            var child = Children[i];
            float time = local - child.Position;
            if (time >= 0f || child.Item.Started) child.Item.GoTo(time);
        }
    }

    private void RewindChildren()
    {
        for (int i = Children.Count - 1; i >= 0; i--) Children[i].Item.Rewind();
    }

    private void FireCallbacks(float after, float upTo)
    {
        // Goes in the order added, not by position: callbacks added at 0.8 and then 0.2 fire in
        // that order when one step passes both.
        for (int i = 0; i < Callbacks.Count; i++)
        {
            var callback = Callbacks[i];
            if (callback.Position > after && callback.Position <= upTo) callback.Action();
        }
    }

    /// <summary>
    /// The system recycles the children before calling this, since clearing the list loses them.
    /// </summary>
    internal override void Reset()
    {
        base.Reset();
        Children.Clear();
        Callbacks.Clear();
        lastAppendPosition = 0f;
        lastRaw = -1f;
        lastLoop = 0;
    }
}
