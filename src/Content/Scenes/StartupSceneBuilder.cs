using Content.Models;
using Platform.Drawing;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The start-up scene "StartupScene": the loading screen, and the managers that initialise the application
/// and carry over into the game scene.
/// </summary>
public static class StartupSceneBuilder
{
    public const string PoolsObjectName = "Pools";

    public static readonly Color BackgroundColor = Color.FromBytes(0x2B, 0x4C, 0x7E);

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = BackgroundColor;
        LoadingScreenBuilder.Build();
        var managers = CoreManagersBuilder.Build(engine);
        // Meshes are shared by the rope skins and the level pool's templates.
        var meshes = new LevelMeshes();
        ProgressionManagersBuilder.Build(managers, meshes);
        managers.AddComponent<Input>();
        BuildPools(engine, meshes);
        DebugToolsBuilder.Build(engine);
        RenderingManagersBuilder.Build(engine);
        SocialBuilder.Build(engine);
        NotificationsBuilder.Build(engine);
    }

    /// <summary>The level's pool queues its loading step, so it stands here and lives as long as the application.</summary>
    private static void BuildPools(Engine engine, LevelMeshes meshes)
    {
        var pools = new SceneObject(PoolsObjectName);
        LevelObjectsBuilder.BuildPool(pools, meshes);
        engine.MarkPersistent(pools);
    }
}
