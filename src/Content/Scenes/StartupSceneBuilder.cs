using Content.Models;
using Content.RoadMap;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Scenes;

/// <summary>
/// The start-up scene "StartupScene": the loading screen, and the managers that initialise the application
/// and carry over into the game scene.
/// </summary>
public static class StartupSceneBuilder
{
    public const string PoolsObjectName = "Pools";
    public const string RoadMapObjectName = "RoadMapManager";

    public static readonly Color BackgroundColor = Color.FromBytes(0x2B, 0x4C, 0x7E);

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = BackgroundColor;
        LoadingScreenBuilder.Build();
        // Analytics starts first, so its loading step is queued ahead of every other.
        LiveServicesBuilder.Build(engine);
        var managers = CoreManagersBuilder.Build(engine);
        CloudSaveBuilder.Build(engine);
        // Meshes are shared by the rope skins and the level pool's templates.
        var meshes = new LevelMeshes();
        ProgressionManagersBuilder.Build(managers, meshes);
        managers.AddComponent<Input>();
        AdsBuilder.Build(engine);
        BuildPools(engine, meshes);
        DebugToolsBuilder.Build(engine);
        var rendering = RenderingManagersBuilder.Build(engine);
        BuildRoadMapManager(engine, rendering);
        BuildCrossPromotion(engine);
        SocialBuilder.Build(engine);
        LeaderboardsBuilder.Build(engine);
        NotificationsBuilder.Build(engine);
        DailyBuilder.Build(engine);
    }

    /// <summary>
    /// The worlds and their pools live as long as the application; the palette's camera and fog materials take
    /// each world's sky.
    /// </summary>
    private static void BuildRoadMapManager(Engine engine, SceneObject rendering)
    {
        var holder = new SceneObject(RoadMapObjectName);
        var manager = holder.AddComponent<RoadMapManager>();
        var palette = rendering.GetComponent<Framework.Palettes.PaletteManager>();
        var skyMaterials = palette == null ? Array.Empty<Material>() : new[] { palette.cameraBackgroundMaterial!, palette.fogMaterial! };
        manager.config = RoadMapWorlds.Build(new DecorationModels(), skyMaterials);
        manager.config.roadMapChunkTemplate = RoadMapChunkTemplate.Create();
        engine.MarkPersistent(holder);
    }

    /// <summary>The promotions of our other games: their list, downloads and show rules live as long as the application.</summary>
    private static void BuildCrossPromotion(Engine engine)
    {
        var holder = new SceneObject(nameof(OrvaneAdManager));
        holder.AddComponent<OrvaneAdManager>().config = Config.CrossPromotionConfigs.Build(engine.Options);
        engine.MarkPersistent(holder);
    }

    /// <summary>The level's pool queues its loading step, so it stands here and lives as long as the application.</summary>
    private static void BuildPools(Engine engine, LevelMeshes meshes)
    {
        var pools = new SceneObject(PoolsObjectName);
        LevelObjectsBuilder.BuildPool(pools, meshes);
        engine.MarkPersistent(pools);
    }
}
