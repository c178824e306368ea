/*
 * Spins its object about z with one endless linear tween, started on enable and killed on disable.
 */
using Platform.Scene;
using Platform.Tweening;

namespace Game.core.ui;

/// <summary>Turns once per period, without end; disabled, it stops and returns to the angle it first had.</summary>
public sealed class RotatingUiElement : Component
{
    public float period = 8f;
    public bool clockWise = true;
    public float initialAngle = -1f;

    private Tween rotation;

    protected override void OnEnable()
    {
        float current = UiAngles.GetZ(Transform.LocalRotation);
        // A value of -1 means no rest angle is recorded yet, so later enables keep the first one.
        if (initialAngle == -1f) initialAngle = current;
        rotation.Kill();
        // One full turn from the current angle: clockwise from 30 ends at -330.
        float end = current + (clockWise ? -360f : 360f);
        float angle = current;
        rotation = Tweens.To(() => angle, value => { angle = value; Transform.LocalRotation = UiAngles.AboutZ(value); }, end, period)
            .SetEase(Ease.Linear).SetLoops(-1).SetUnscaled().SetTarget(this);
    }

    protected override void OnDisable()
    {
        rotation.Kill();
        if (initialAngle != -1f) Transform.LocalRotation = UiAngles.AboutZ(initialAngle);
    }
}
