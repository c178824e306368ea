namespace Platform.Tweening;

/// <summary>
/// A handle to a sequence: tweens, nested sequences, intervals and callbacks placed on one timeline.
/// Like <see cref="Tween"/>, a stale handle does nothing.
/// </summary>
public readonly struct Sequence : ITweenHandle
{
    private readonly SequenceCore? core;
    private readonly int version;

    internal Sequence(SequenceCore core)
    {
        this.core = core;
        version = core.Version;
    }

    internal SequenceCore? Core => IsActive ? core : null;

    TweenCore? ITweenHandle.LiveCore => Core;

    public bool IsActive => core != null && core.IsAliveFor(version);

    /// <summary>One loop's length, from the first child to the end of the last.</summary>
    public float Duration => Core?.Duration ?? 0f;

    /// <summary>Places the tween at the current end.</summary>
    public Sequence Append(Tween tween) => Place(tween.Core, Core?.End ?? 0f, true);

    public Sequence Append(Sequence sequence) => Place(sequence.Core, Core?.End ?? 0f, true);

    /// <summary>Places the tween at the start of the last appended item, so the two play together.</summary>
    public Sequence Join(Tween tween) => Place(tween.Core, Core?.LastAppendPosition ?? 0f, false);

    public Sequence Join(Sequence sequence) => Place(sequence.Core, Core?.LastAppendPosition ?? 0f, false);

    public Sequence Insert(float position, Tween tween) => Place(tween.Core, position, false);

    public Sequence Insert(float position, Sequence sequence) => Place(sequence.Core, position, false);

    public Sequence AppendInterval(float seconds)
    {
        Core?.AddInterval(seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        if (Core is { } c) c.AddCallback(c.End, callback);
        return this;
    }

    public Sequence InsertCallback(float position, Action callback)
    {
        Core?.AddCallback(MathF.Max(0f, position), callback);
        return this;
    }

    private Sequence Place(TweenCore? child, float position, bool isAppend)
    {
        if (Core is { } c && child != null && child != c) c.Add(child, MathF.Max(0f, position), isAppend);
        return this;
    }
}
