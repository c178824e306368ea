namespace Platform.Tweening;

/// <summary>
/// A handle to a value tween. Tweens are pooled: once a tween has finished or been killed, its handle
/// answers "not active" and every setter does nothing, even after the pool has reused the tween.
/// </summary>
public readonly struct Tween
{
    private readonly Tweener? core;
    private readonly int version;

    internal Tween(Tweener core)
    {
        this.core = core;
        version = core.Version;
    }

    internal Tweener? Core => IsActive ? core : null;

    /// <summary>Alive: neither finished nor killed.</summary>
    public bool IsActive => core != null && core.Version == version && core.InUse && !core.Killed;

    public float Duration => Core?.Duration ?? 0f;

    public Tween SetDelay(float seconds)
    {
        if (Core is { } c) c.Delay = MathF.Max(0f, seconds);
        return this;
    }

    public Tween SetEase(Ease ease, float overshootOrPeriod = float.NaN)
    {
        if (Core is not { } c) return this;
        c.Ease = ease;
        c.Curve = null;
        if (!float.IsNaN(overshootOrPeriod))
        {
            if (ease is Ease.InElastic or Ease.OutElastic or Ease.InOutElastic) c.Period = overshootOrPeriod;
            else c.Overshoot = overshootOrPeriod;
        }
        return this;
    }

    public Tween SetEase(EaseCurve curve)
    {
        if (Core is { } c) c.Curve = curve;
        return this;
    }

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public Tween SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Core is { } c) TweenSettings.SetLoops(c, loops, type);
        return this;
    }

    /// <summary>True: plays on real time, whatever the time scale.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        if (Core is { } c) c.Unscaled = unscaled;
        return this;
    }

    /// <summary>The object the tween animates, for <see cref="Tweens.Kill"/>; a destroyed engine object ends its tweens.</summary>
    public Tween SetTarget(object target)
    {
        if (Core is { } c) c.Target = target;
        return this;
    }

    public Tween OnComplete(Action callback)
    {
        if (Core is { } c) c.CompleteCallback = callback;
        return this;
    }

    /// <summary>Called when the tween ends for any reason: completed or killed.</summary>
    public Tween OnKill(Action callback)
    {
        if (Core is { } c) c.KillCallback = callback;
        return this;
    }

    /// <summary>Ends the tween; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        if (Core is { } c) c.System.Kill(c, complete);
    }
}
