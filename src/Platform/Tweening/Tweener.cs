/*
 * Animates a float, vector or colour by carrying it in a Vector4, so one interpolation serves
 * every kind. Kind selects the getter and setter pair, which must be set before the tween starts.
 * OnStart captures From, Apply blends from it towards To and hands the result to Write, and Reset
 * returns the fields to their defaults.
 */
using System.Numerics;
using Platform.Drawing;

namespace Platform.Tweening;

/// <summary>A value tween: reads its start through the getter when it starts, writes eased values through the setter.</summary>
internal sealed class Tweener : TweenCore
{
    internal TweenValueKind Kind;
    internal Func<float>? GetFloat;
    internal Action<float>? SetFloat;
    internal Func<Vector2>? GetVector2;
    internal Action<Vector2>? SetVector2;
    internal Func<Vector3>? GetVector3;
    internal Action<Vector3>? SetVector3;
    internal Func<Color>? GetColor;
    internal Action<Color>? SetColor;
    internal Vector4 From;
    internal Vector4 To;
    internal Ease Ease = Ease.Linear;
    internal EaseCurve? Curve;
    internal float Overshoot = EaseFunctions.DefaultOvershoot;
    internal float Period = EaseFunctions.DefaultPeriod;

    protected override void OnStart() => From = Read();

    protected override void Apply(int loop, float raw, float local, bool backwards)
    {
        // A zero duration counts as complete, which avoids dividing by zero; local 0.5 of duration
        // 2 gives 0.25.
        float progress = Duration > 0f ? local / Duration : 1f;
        float eased = Curve != null ? Curve.Evaluate(progress) : EaseFunctions.Evaluate(Ease, progress, Overshoot, Period);
        // The blend is not clamped, so an eased value above 1 passes the end: from 10 to 20 at 1.1
        // writes 21.
        Write(From + (To - From) * eased);
    }

    /// <summary>
    /// Unused components are zero here and ignored by Write; a kind not listed is handled as a
    /// colour in both.
    /// </summary>
    private Vector4 Read() => Kind switch
    {
        TweenValueKind.Float => new Vector4(GetFloat!(), 0, 0, 0),
        TweenValueKind.Vector2 => new Vector4(GetVector2!(), 0, 0),
        TweenValueKind.Vector3 => new Vector4(GetVector3!(), 0),
        _ => GetColor!().ToVector4(),
    };

    private void Write(Vector4 value)
    {
        switch (Kind)
        {
            case TweenValueKind.Float: SetFloat!(value.X); break;
            case TweenValueKind.Vector2: SetVector2!(new Vector2(value.X, value.Y)); break;
            case TweenValueKind.Vector3: SetVector3!(new Vector3(value.X, value.Y, value.Z)); break;
            default: SetColor!(new Color(value.X, value.Y, value.Z, value.W)); break;
        }
    }

    internal override void Reset()
    {
        base.Reset();
        // Dropping the delegates lets go of whatever objects they captured.
        GetFloat = null; SetFloat = null;
        GetVector2 = null; SetVector2 = null;
        GetVector3 = null; SetVector3 = null;
        GetColor = null; SetColor = null;
        From = To = Vector4.Zero;
        Ease = Ease.Linear;
        Curve = null;
        Overshoot = EaseFunctions.DefaultOvershoot;
        Period = EaseFunctions.DefaultPeriod;
    }
}
