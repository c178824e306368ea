using System.Numerics;
using Content.Models;
using Content.Templates;
using Internal;
using Platform.Drawing;
using Platform.Ropes;
using Platform.Scene;
using Platform.World;

namespace Content.Play;

/// <summary>
/// A playable level without the screens: the start-up managers (bus, loading queue, saves, level sequence,
/// input facade), the level machinery under "Level", the referee, the pointer controller and the main
/// camera. Headless whole-game runs, the benchmark and the play demo share it.
/// </summary>
public static class PlaySceneBuilder
{
    /// <summary>The main camera's framing: it sees a whole stage 25 units wide on a portrait screen.</summary>
    public const float ViewSize = 24f;

    public static readonly Vector3 LookAt = new(0f, 2.6f, -3.2f);

    public static PlayScene Build(ProgressionConfig? progression = null, Action<LevelGenerator>? author = null)
    {
        var managers = new SceneObject("Managers");
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<DebugShortcuts>();
        managers.AddComponent<GameSaveManager>().Init();
        managers.AddComponent<ChallengesManager>();
        managers.AddComponent<global::Game.game.progression.Progression>().config = progression ?? Config.ProgressionConfigs.Build();
        var levels = managers.AddComponent<LevelManager>();
        var input = managers.AddComponent<Input>();
        var meshes = new LevelMeshes();
        Skins.GamePalette.AddWithSkins(managers, meshes);

        var level = new SceneObject(LevelGenerator.LevelObjectName);
        level.AddComponent<RopeSolver>();
        var game = new SceneObject("Game");
        LevelPoolContent.Configure(game.AddComponent<LevelPool>(), meshes);
        game.AddComponent<RopeManager>();
        game.AddComponent<PinManager>();
        var generator = game.AddComponent<LevelGenerator>();
        // The first level is the tutorial's stage.
        generator.levelStagesData = new List<StageData> { new(1) };
        author?.Invoke(generator);
        var gameManager = game.AddComponent<GameManager>();
        var referee = game.AddComponent<LevelController>();
        var pointer = game.AddComponent<InputController>();
        game.AddComponent<Tutorial>();

        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = ViewSize;
        camera.FarClipPlane = 200f;
        camera.ClearColor = Color.FromBytes(0xBF, 0xD9, 0xEE);
        camera.Transform.Position = CameraController.LevelPosition;
        camera.Transform.Rotation = Rotations.LookRotation(LookAt - CameraController.LevelPosition);
        var framing = camera.SceneObject.AddComponent<CameraController>();
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f));

        return new PlayScene(resources, levels, input, generator, gameManager, referee, pointer, camera, framing);
    }

    /// <summary>What the soft restart of the game scene raises: the end of the attempt, the level build and the new attempt.</summary>
    public static void SoftRestart(Action step)
    {
        var bus = EventManager.instance!;
        bus.Call<Events.Core.End>(null);
        bus.Call<Events.Core.PreInit>(null);
        step();
        bus.Call<Events.Core.Init>(null);
        step();
    }
}
