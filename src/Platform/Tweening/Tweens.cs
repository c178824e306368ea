/*
 * Forwards static calls to the tween system of the current engine, so callers need no reference to
 * either. It keeps no state: each call goes through System, which finds the tween system again
 * from Engine.Current.
 */
using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Platform.Tweening;

/// <summary>Shorthands for the running engine's <see cref="TweenSystem"/>.</summary>
public static class Tweens
{
    /// <summary>
    /// Evaluated at each access, not stored, so calls follow a change of the current engine; a
    /// caller that keeps the result does not.
    /// </summary>
    public static TweenSystem System => TweenSystem.Of(Engine.Current);

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) => System.To(getter, setter, end, duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) => System.To(getter, setter, end, duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) => System.To(getter, setter, end, duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) => System.To(getter, setter, end, duration);

    public static Sequence Sequence() => System.Sequence();

    public static int Kill(object target, bool complete = false) => System.Kill(target, complete);

    public static bool IsTweening(object target) => System.IsTweening(target);

    public static void SetCapacity(int tweens, int sequences) => System.SetCapacity(tweens, sequences);
}
