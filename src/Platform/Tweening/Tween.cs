namespace Platform.Tweening;

/// <summary>
/// A handle to a value tween. Tweens are pooled: once a tween has finished or been killed, its handle
/// answers "not active" and every setter does nothing, even after the pool has reused the tween. The settings
/// it shares with <see cref="Sequence"/> are in <see cref="TweenHandleSettings"/>.
/// </summary>
public readonly struct Tween : ITweenHandle
{
    private readonly Tweener? core;
    private readonly int version;

    internal Tween(Tweener core)
    {
        this.core = core;
        version = core.Version;
    }

    internal Tweener? Core => IsActive ? core : null;

    TweenCore? ITweenHandle.LiveCore => Core;

    /// <summary>Alive: neither finished nor killed.</summary>
    public bool IsActive => core != null && core.IsAliveFor(version);

    public float Duration => Core?.Duration ?? 0f;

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
}
