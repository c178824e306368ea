using System.Numerics;
using Platform.Scene;

namespace Game.game.level;

/// <summary>One stage of the level being played, as read from its file and built.</summary>
public sealed class LevelStage
{
    public SceneObject stageObject = null!;
    public int maxMovesCount;
    public int bestMovesCount;
    public int maxTime;
    public int ropesCount;
    public int pinsCount;
    public int[] connectedPinIndex = Array.Empty<int>();
    public Vector3 rodPosition;
    public Vector3[][] positions = Array.Empty<Vector3[]>();
    public Vector4[][] restPositions = Array.Empty<Vector4[]>();
    public SceneObject? pins;
    public SceneObject? ropes;
    public SceneObject? rod;

    /// <summary>Whether its file was read and checked; a stage without a valid file is not built.</summary>
    public bool isLoaded;
}
