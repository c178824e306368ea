using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Utils;

namespace Game.game.level;

/// <summary>
/// Scatters the current world's decoration behind the stages of each level (five a stage): each stands at a
/// random point of a band 60° to 120° around points spread over the width of all stages, clear of the
/// others, with a random turn and size, all drawn from the shared random source. They go back to the
/// road-map manager's pool when the level ends. The engine has no colliders, so none are switched on.
/// </summary>
public sealed class DecorationGenerator : Component
{
    public const int DECORATION_COUNT = 5;
    public const float MIN_DECORATION_MARGIN = 5.0f;
    public const float VIEW_HEIGHT_DECORATION_MARGIN = 5.0f;
    public const float DECORATION_SIZE = 4.0f;
    public const float DECORATION_SIZE_VARIATION = 1.0f;
    public const float MIN_DECORATIONS_DISTANCE = 6.6000004f;
    public const float DECORATION_ANGLE_RANGE = 60.0f;

    /// <summary>The radius around the stages' line kept free of decorations.</summary>
    public const float PLAYGROUND_RADIUS = 5f;

    /// <summary>
    /// Draws of a position before a decoration is left out: a band too narrow for all of them would otherwise
    /// hold the level's start forever.
    /// </summary>
    public const int MAX_POSITION_DRAWS = 64;

    public const string HolderName = "Decorations";

    private readonly List<SceneObject> placed = new();
    private SceneObject? holder;

    protected override void Start()
    {
        holder = new SceneObject(HolderName, SceneObject);
        var bus = EventManager.instance;
        if (bus == null) return;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Core.End>(this, OnEnd);
    }

    private void OnInit()
    {
        var manager = RoadMapManager.instance;
        if (manager == null || !manager.DoesCurrentWorldHaveDecoration()) return;
        int stages = Math.Max(1, LevelGenerator.instance?.stageCount ?? 1);
        for (int i = 0; i < stages * DECORATION_COUNT; i++)
        {
            // A band too crowded for one more is left as it stands rather than given two decorations side by side.
            if (FreePosition(stages) is not { } position) continue;
            var decoration = manager.GetCurrentWorldDecorationInstance();
            if (decoration == null) return;
            decoration.SetParent(holder, worldPositionStays: false);
            decoration.Transform.Position = position;
            decoration.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, KRandom.Range(0f, 360f) * MathF.PI / 180f);
            float variation = KRandom.Range(-0.5f, 0.5f) * DECORATION_SIZE_VARIATION;
            decoration.Transform.LocalScale = new Vector3((1f + variation) * DECORATION_SIZE);
            placed.Add(decoration);
        }
    }

    /// <summary>A drawn position that no decoration placed so far stands closer to than the minimum distance; none when every draw was.</summary>
    private Vector3? FreePosition(int stages)
    {
        for (int draw = 0; draw < MAX_POSITION_DRAWS; draw++)
        {
            var position = DrawPosition(stages);
            if (IsClear(position)) return position;
        }
        return null;
    }

    private bool IsClear(Vector3 position)
    {
        for (int i = 0; i < placed.Count; i++)
            if (Vector3.Distance(placed[i].Transform.Position, position) < MIN_DECORATIONS_DISTANCE) return false;
        return true;
    }

    /// <summary>Behind the stages (positive z), in the band between the playground's margin and the view's far edge.</summary>
    private static Vector3 DrawPosition(int stages)
    {
        float u = KRandom.Range(0f, 1f);
        float v = KRandom.Range(0f, 1f);
        float lo = PLAYGROUND_RADIUS + MIN_DECORATION_MARGIN;
        float viewSize = Camera.Main?.OrthographicSize ?? 0f;
        float hi = Math.Max(lo, 2f * viewSize - VIEW_HEIGHT_DECORATION_MARGIN);
        float r = KRandom.Range(lo, hi);
        float angle = (DECORATION_ANGLE_RANGE * v + 60f) * MathF.PI / 180f;
        return new Vector3(u * stages * LevelGenerator.STAGE_WIDTH + MathF.Cos(angle) * r, 0f, MathF.Sin(angle) * r);
    }

    private void OnEnd()
    {
        var manager = RoadMapManager.instance;
        for (int i = 0; i < placed.Count; i++)
            if (Obj.Exists(placed[i])) manager?.Recycle(placed[i]);
        placed.Clear();
    }

    public int PlacedCount => placed.Count;
}
