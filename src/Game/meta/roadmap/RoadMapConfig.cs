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

    public List<RoadMapManager.World> GetWorlds() => worlds;
    public RoadMapManager.World GetBonusWorld() => bonusWorld;
    public RoadMapManager.World GetChallengeWorld() => challengeWorld;
    public RoadMapManager.World GetEditorWorld() => editorWorld;
    public RoadMapManager.BackgroundMaterialInfo[] GetBackgroundMaterialInfos() => backgroundMaterials;
    public RoadMapManager.ExtraMaterialInfo[]? GetExtraMaterialInfos() => extraMaterials;
    public ObjectTemplate? GetRoadMapChunkTemplate() => roadMapChunkTemplate;
}
