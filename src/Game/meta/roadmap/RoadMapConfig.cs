using Platform.Scene;

namespace Game.meta.roadmap;

/// <summary>The authored worlds of the road map, the special worlds, the tinted shared materials and the chunk model.</summary>
public sealed class RoadMapConfig
{
    public List<RoadMapManager.World> worlds = new();
    public RoadMapManager.World bonusWorld = new();
    public RoadMapManager.World challengeWorld = new();
    public RoadMapManager.World editorWorld = new();
    public RoadMapManager.BackgroundMaterialInfo[] backgroundMaterials = Array.Empty<RoadMapManager.BackgroundMaterialInfo>();
    public RoadMapManager.ExtraMaterialInfo[]? extraMaterials;
    public ObjectTemplate? roadMapChunkTemplate;

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public List<RoadMapManager.World> GetWorlds() => worlds;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RoadMapManager.World GetBonusWorld() => bonusWorld;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RoadMapManager.World GetChallengeWorld() => challengeWorld;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RoadMapManager.World GetEditorWorld() => editorWorld;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RoadMapManager.BackgroundMaterialInfo[] GetBackgroundMaterialInfos() => backgroundMaterials;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public RoadMapManager.ExtraMaterialInfo[]? GetExtraMaterialInfos() => extraMaterials;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public ObjectTemplate? GetRoadMapChunkTemplate() => roadMapChunkTemplate;
}
