namespace Platform.Tweening;

/// <summary>
/// The settings tween and sequence handles share, in one place. A stale handle changes nothing. Generic over
/// the handle so a chain keeps its handle type and nothing is boxed.
/// </summary>
public static class TweenHandleSettings
{
    public static T SetDelay<T>(this T handle, float seconds) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.Delay = MathF.Max(0f, seconds);
        return handle;
    }

    /// <summary>Number of plays; -1 loops for ever.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType type = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = type;
        }
        return handle;
    }

    /// <summary>True: plays on real time, whatever the time scale.</summary>
    public static T SetUnscaled<T>(this T handle, bool unscaled = true) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.Unscaled = unscaled;
        return handle;
    }

    /// <summary>The object animated, for <see cref="Tweens.Kill"/>; a destroyed engine object ends its tweens.</summary>
    public static T SetTarget<T>(this T handle, object target) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.Target = target;
        return handle;
    }

    public static T OnComplete<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.CompleteCallback = callback;
        return handle;
    }

    /// <summary>Called when the tween or sequence ends for any reason: completed or killed.</summary>
    public static T OnKill<T>(this T handle, Action callback) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.KillCallback = callback;
        return handle;
    }

    /// <summary>Ends it; with <paramref name="complete"/> it first jumps to its end and reports completion.</summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (handle.LiveCore is { } c) c.System.Kill(c, complete);
    }
}
