namespace Platform.Tweening;

/// <summary>
/// What value tweens and sequences share: delay, loops, time source, target and callbacks, and the
/// mapping of a play time onto a loop and a position within it. Pooled: <see cref="Version"/> changes
/// on every reuse so that stale handles go quiet.
/// </summary>
internal abstract class TweenCore
{
    internal int Version;
    internal TweenSystem System = null!;
    internal SequenceCore? Parent;
    internal object? Target;
    internal float Delay;
    internal float Duration;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal bool Unscaled;
    internal Action? CompleteCallback;
    internal Action? KillCallback;
    internal float Elapsed;
    internal bool Started;
    internal bool Completed;
    internal bool Killed;
    internal bool InUse;
    private float lastTime = float.NaN;

    internal bool Endless => Loops < 0;

    /// <summary>Whether a handle made at <paramref name="handleVersion"/> still reaches this tween: not reused, finished or killed.</summary>
    internal bool IsAliveFor(int handleVersion) => Version == handleVersion && InUse && !Killed;

    /// <summary>Delay plus every loop; infinite for endless loops.</summary>
    internal float TotalDuration => Endless ? float.PositiveInfinity : Delay + Duration * Loops;

    /// <summary>Puts the item at <paramref name="time"/> seconds after its own start (delay included).</summary>
    internal void GoTo(float time)
    {
        if (time < 0f) time = 0f;
        if (!Endless && time > TotalDuration) time = TotalDuration;
        if (time == lastTime) return;
        bool backwards = time < lastTime;
        lastTime = time;
        if (time < Delay)
        {
            if (Started) Apply(0, 0f, 0f, backwards);
            return;
        }
        if (!Started)
        {
            Started = true;
            OnStart();
        }
        float t = time - Delay;
        if (!Endless && t >= Duration * Loops)
        {
            int final = Loops - 1;
            Apply(final, Duration, Forward(final) ? Duration : 0f, backwards);
            if (!Completed)
            {
                Completed = true;
                CompleteCallback?.Invoke();
            }
            return;
        }
        if (Duration <= 0f)
        {
            Apply(0, 0f, 0f, backwards);
            return;
        }
        int loop = (int)(t / Duration);
        float raw = t - loop * Duration;
        Apply(loop, raw, Forward(loop) ? raw : Duration - raw, backwards);
    }

    /// <summary>Back to the state before the first play, for a sequence that restarts a loop.</summary>
    internal void Rewind()
    {
        if (!Started) return;
        Apply(0, 0f, 0f, true);
        lastTime = 0f;
        Completed = false;
        OnRewind();
    }

    private bool Forward(int loop) => LoopType == LoopType.Restart || (loop & 1) == 0;

    /// <summary>Called once, when the play first passes the delay: value tweens read their start here.</summary>
    protected abstract void OnStart();

    protected virtual void OnRewind() { }

    /// <summary>Shows the state at <paramref name="local"/> seconds into one loop; <paramref name="raw"/> ignores yoyo.</summary>
    protected abstract void Apply(int loop, float raw, float local, bool backwards);

    /// <summary>Makes the pooled object like new; the version moves on.</summary>
    internal virtual void Reset()
    {
        Version++;
        Parent = null;
        Target = null;
        Delay = Duration = Elapsed = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Unscaled = false;
        CompleteCallback = KillCallback = null;
        Started = Completed = Killed = false;
        lastTime = float.NaN;
    }
}
