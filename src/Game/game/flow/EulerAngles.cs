using System.Numerics;

namespace Game.game.flow;

/// <summary>Euler angles in degrees, applied about z, then x, then y, to and from a rotation.</summary>
internal static class EulerAngles
{
    private const float ToDegrees = 180f / MathF.PI;
    private const float ToRadians = MathF.PI / 180f;

    public static Vector3 From(Quaternion q)
    {
        float x = MathF.Asin(Math.Clamp(2f * (q.W * q.X - q.Y * q.Z), -1f, 1f));
        float y = MathF.Atan2(2f * (q.W * q.Y + q.X * q.Z), 1f - 2f * (q.X * q.X + q.Y * q.Y));
        float z = MathF.Atan2(2f * (q.W * q.Z + q.X * q.Y), 1f - 2f * (q.X * q.X + q.Z * q.Z));
        return new Vector3(x, y, z) * ToDegrees;
    }

    public static Quaternion ToRotation(Vector3 degrees) =>
        Quaternion.CreateFromYawPitchRoll(degrees.Y * ToRadians, degrees.X * ToRadians, degrees.Z * ToRadians);
}
