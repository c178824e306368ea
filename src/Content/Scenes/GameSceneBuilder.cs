using System.Numerics;
using Content.Audio;
using Content.Models;
using Content.RoadMap;
using Content.Templates;
using Content.Ui;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;
using Platform.World;

namespace Content.Scenes;

/// <summary>
/// The game scene "GameScene", entered from the start-up scene behind the covered screen: the world (camera,
/// sun, ground), the level machinery and the referee, and the game's UI with every screen. Its components
/// initialise on the core events; the framework's managers arrive carried over from the start-up scene.
/// </summary>
public static class GameSceneBuilder
{
    public const string GameObjectName = "Game";
    public const string GroundName = "Ground";

    public static readonly Color GroundColor = Color.FromBytes(0xE2, 0xD5, 0xC3);

    /// <summary>Stages of the longest level.</summary>
    private const int GroundStages = 4;

    public static void Build(Scene scene)
    {
        BuildWorld(Engine.Current);
        var game = new SceneObject(GameObjectName);
        var generator = LevelObjectsBuilder.BuildMachinery(game);
        game.AddComponent<GameManager>().sfxConfig = SoundTables.Game(Engine.Current.Paths);
        game.AddComponent<LevelController>();
        game.AddComponent<InputController>();
        game.AddComponent<Tutorial>();
        game.AddComponent<EnvironmentController>();
        game.AddComponent<DecorationGenerator>();
        RoadMapViewBuilder.Build();
        var ui = GameUiBuilder.Build();
        NoInternetOverlayTemplate.Build();
        CrossPromotionView.Build(ui.SceneObject.Find(UiManagerBase.CANVAS_NAME)!.GetComponent<RectTransform>()!);
    }

    private static void BuildWorld(Engine engine)
    {
        GameWorldLook.ApplyEnvironment(engine);
        var camera = GameWorldLook.BuildMainCamera();
        camera.SceneObject.AddComponent<CameraController>();
        var fit = camera.SceneObject.AddComponent<LevelViewFit>();
        fit.hudTop = HudLayout.TopShare;
        fit.hudBottom = HudLayout.BottomShare;
        GameWorldLook.BuildSun();
        // One table under every stage the camera can reach; the stages stand far enough apart that no two tables meet.
        var mesh = new LevelMeshes().Ground;
        var material = new Material(GroundName) { Color = GroundColor, Gloss = 0.05f };
        var grounds = new SceneObject(GroundName);
        grounds.AddComponent<StageTables>();
        for (int stage = 0; stage < GroundStages; stage++)
        {
            var ground = new SceneObject(GroundName + stage, grounds).AddComponent<MeshRenderer>();
            ground.Mesh = mesh;
            ground.SharedMaterial = material;
            ground.Transform.LocalPosition = new Vector3(stage * LevelGenerator.STAGE_WIDTH, -0.6f, -3f);
            ground.Transform.LocalScale = new Vector3(18f, 0.6f, 13f);
        }
    }
}
