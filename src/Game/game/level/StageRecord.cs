using System.Numerics;

namespace Game.game.level;

/// <summary>One decoded stage file: move counts, ropes and pins, the rod's height and each rope's particles.</summary>
public sealed class StageRecord
{
    public int BestMovesCount { get; init; }
    public int MaxMovesCount { get; init; }
    public int MaxTime { get; init; }
    public int RopesCount => HeadPins.Length;
    public int PinsCount { get; init; }

    /// <summary>The pin each rope's head starts on, by rope.</summary>
    public byte[] HeadPins { get; init; } = Array.Empty<byte>();

    public float RodY { get; init; }

    /// <summary>Rope template selector: 0 for the first template, anything else for the second.</summary>
    public byte Blueprint { get; init; }

    /// <summary>Particle slots per rope (N).</summary>
    public int SlotCount { get; init; }

    /// <summary>Particles stored per rope (S); slots beyond them are zero.</summary>
    public int StoredCount { get; init; }

    /// <summary>[rope][slot] positions in the rope object's frame.</summary>
    public Vector3[][] Positions { get; init; } = Array.Empty<Vector3[]>();

    public Vector4[][] RestPositions { get; init; } = Array.Empty<Vector4[]>();
}
