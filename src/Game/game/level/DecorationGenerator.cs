using System.Numerics;
using Platform.Scene;

namespace Game.game.level;

/// <summary>
/// Scatters the current world's decoration around the stages of each level (five a stage, outside the table)
/// and gives them back to the road-map manager's pool when the level ends.
/// </summary>
public sealed class DecorationGenerator : Component
{
    public const int DECORATIONS_PER_STAGE = 5;
    public const string HolderName = "Decorations";

    /// <summary>Where the five stand around a stage's centre: beside and behind the table, clear of the rod and the pins.</summary>
    private static readonly Vector3[] Spots =
    {
        new(-13.5f, 0f, 4f), new(13.5f, 0f, 5f), new(-9.5f, 0f, 11.5f), new(10f, 0f, 12f), new(-6.5f, 0f, 18f),
    };

    public float decorationScale = 3.2f;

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
        for (int stage = 0; stage < stages; stage++)
        {
            for (int i = 0; i < DECORATIONS_PER_STAGE; i++)
            {
                var decoration = manager.GetCurrentWorldDecorationInstance();
                if (decoration == null) return;
                decoration.SetParent(holder, worldPositionStays: false);
                var spot = Spots[i];
                decoration.Transform.LocalPosition = new Vector3(stage * LevelGenerator.STAGE_WIDTH + spot.X, 0f, spot.Z);
                decoration.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (stage * 5 + i) * 1.3f);
                decoration.Transform.LocalScale = new Vector3(decorationScale);
                placed.Add(decoration);
            }
        }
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
