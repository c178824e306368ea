/*
 * Runs two endless tweens on the child named "Model", one for height and one for tilt, which
 * OnStart creates after Init has looked the child up; without that child only the base start runs.
 */
using System.Numerics;
using Platform.Scene;
using Platform.Tweening;

namespace Game.game.level;

/// <summary>The pooled key: bobs up and down and rocks from side to side while it waits to be found.</summary>
public sealed class KeyController : ReusableObject
{
    public const float Y_MOVEMENT = 0.5f;
    public const float MOVE_DURATION = 2.0f;
    public const float ANGLE_CHANGE = 30f;
    public const float ROTATE_DURATION = 1.1560694f;

    public bool initialized;
    public SceneObject? model;
    public Vector3 initialModelPosition;

    public override void OnStart()
    {
        Init();
        if (model != null)
        {
            var transform = model.Transform;
            // Both loops below carry this transform as target, so a repeated start ends the old
            // ones before new ones write to it.
            Tweens.Kill(transform);
            // For a rest height of 0 the end value is 0 - 0.25 + 0.5 = 0.25, approached from the
            // current height.
            Tweens.To(() => transform.LocalPosition.Y, v => transform.LocalPosition = transform.LocalPosition with { Y = v },
                    initialModelPosition.Y - Y_MOVEMENT / 2f + Y_MOVEMENT, MOVE_DURATION)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(transform);
            var start = transform.LocalRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -ANGLE_CHANGE / 2f * MathF.PI / 180f);
            transform.LocalRotation = start;
            // Counts 0 to 30 degrees on top of start, so the tilt runs from -15 to +15 around the
            // rotation found on entry.
            float angle = 0f;
            Tweens.To(() => angle, v => { angle = v; transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, v * MathF.PI / 180f); },
                    ANGLE_CHANGE, ROTATE_DURATION)
                .SetLoops(-1, LoopType.Yoyo).SetEase(Ease.InOutSine).SetTarget(transform);
        }
        base.OnStart();
    }

    public void Init()
    {
        // The rest height is read once, before a tween has moved the model.
        if (initialized) return;
        initialized = true;
        model = SceneObject.Find("Model");
        if (model != null) initialModelPosition = model.Transform.LocalPosition;
    }
}
