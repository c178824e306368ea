using System.Numerics;

namespace Platform.World;

/// <summary>
/// Projection matrices for cameras that look along +z (x right, y up), in the row-vector convention
/// of System.Numerics, giving clip depth -1 at the near plane and 1 at the far plane.
/// </summary>
public static class Projections
{
    public static Matrix4x4 Orthographic(float halfHeight, float aspect, float near, float far)
    {
        float depth = MathF.Max(far - near, 1e-6f);
        return new Matrix4x4(
            1f / (halfHeight * aspect), 0, 0, 0,
            0, 1f / halfHeight, 0, 0,
            0, 0, 2f / depth, 0,
            0, 0, -(far + near) / depth, 1);
    }

    public static Matrix4x4 Perspective(float fieldOfViewDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfViewDegrees * (MathF.PI / 360f));
        float depth = MathF.Max(far - near, 1e-6f);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / depth, 1,
            0, 0, -2f * far * near / depth, 0);
    }
}
