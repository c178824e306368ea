using System.Numerics;

namespace LevelForge;

/// <summary>Where pins, bases and heads stand in a stage, and the rope templates' particle layout.</summary>
public static class StageLayout
{
    public const float PinsXDistance = 3f;
    public const float PinsY = 0.2f;
    public const float PinsZ = -10f;
    public const float RodZ = 4f;
    public const float BaseXDistance = 2f;
    public const float LiftHeight = 2f;
    public const float GlideSpeed = 30f;
    public const float LiftSeconds = 0.1f;
    public const float DropSeconds = 0.1f;
    public const int Particles = 64;
    public const float ParticleRadius = 0.3f;

    /// <summary>Rods above this height get the camera's high framing.</summary>
    public const float HighRodY = 12.5f;

    /// <summary>Rest length as a share of the shortest head-to-base distance: strands stay taut on every pin.</summary>
    public const float RestShare = 0.9f;

    public static Vector3 Pin(int pin, int pins) => new(PinsXDistance * pin - 1.5f * (pins - 1), PinsY, PinsZ);

    public static Vector3 Base(int rope, int ropes, float rodY) => new(BaseXDistance * rope - (ropes - 1), rodY, RodZ);

    public static float RestLength(float rodY) => RestShare * Vector3.Distance(new Vector3(0f, PinsY, PinsZ), new Vector3(0f, rodY, RodZ));
}
