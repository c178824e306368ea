/*
 * Computes each frame's pose from the pose saved at start and the engine clock, so rounding errors
 * never pile up.
 */
using System.Numerics;
using Platform.Scene;

namespace Content.Demo;

/// <summary>Turns its object slowly about the vertical axis and lets it bob.</summary>
public sealed class WorldDemoSpin : Component
{
    private Quaternion start;
    private Vector3 origin;

    protected override void Start()
    {
        start = Transform.LocalRotation;
        origin = Transform.LocalPosition;
    }

    protected override void Update()
    {
        float time = Engine.Time.Time;
        // 0.8 radians a second: a full turn takes about 7.9 seconds.
        Transform.LocalRotation = start * Quaternion.CreateFromAxisAngle(Vector3.UnitY, time * 0.8f);
        Transform.LocalPosition = origin + new Vector3(0, MathF.Sin(time * 2f) * 0.12f, 0);
    }
}
