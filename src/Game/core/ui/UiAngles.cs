using System.Numerics;

namespace Game.core.ui;

/// <summary>Rotations of UI objects about their z axis, in degrees.</summary>
public static class UiAngles
{
    public static Quaternion AboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>The angle about z in degrees, in (-180, 180].</summary>
    public static float GetZ(Quaternion rotation)
    {
        float siny = 2f * (rotation.W * rotation.Z + rotation.X * rotation.Y);
        float cosy = 1f - 2f * (rotation.Y * rotation.Y + rotation.Z * rotation.Z);
        return MathF.Atan2(siny, cosy) * (180f / MathF.PI);
    }
}
