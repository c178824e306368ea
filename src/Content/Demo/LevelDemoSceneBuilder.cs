/*
 * Sets up a scene in which one packaged stage is built and simulated under a fixed orthographic
 * camera. Build makes the light, the camera, the EventManager and the ground, then puts skins,
 * palette, level builder and LevelDemoLoader on one managers object. It loads no level itself: the
 * loader's Start sends the LoadLevel event for common level 1, and by then the generator's stage
 * list holds just the demo's stage.
 */
using System.Numerics;
using Content.Models;
using Content.Skins;
using Content.Scenes;
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Content.Demo;

/// <summary>
/// A packaged stage built by the game's own stage builder and simulated by the rope kit, under a plain camera:
/// rod, pins, coloured ropes wound around each other and heads on their pins.
/// </summary>
public static class LevelDemoSceneBuilder
{
    public const string SceneName = "LevelDemo";

    /// <summary>The common stage file shown.</summary>
    public const int StageFile = 30;

    public static void Build(Scene scene)
    {
        var engine = Engine.Current;
        var meshes = new LevelMeshes();
        var environment = WorldEnvironment.Default;
        environment.LightColor = new Color(1f, 0.96f, 0.9f);
        engine.World.Environment = environment;
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 17f;
        camera.ClearColor = Color.FromBytes(0xBF, 0xD9, 0xEE);
        camera.FarClipPlane = 200f;
        camera.Transform.Position = new Vector3(0f, 42.4f, -48.6f);
        // Reads the position set on the line before, so the order matters. From there to the
        // target the direction is (0, -39.8, 45.4), a downward tilt of about 41 degrees.
        camera.Transform.Rotation = Rotations.LookRotation(new Vector3(0f, 2.6f, -3.2f) - camera.Transform.Position);
        var sun = new SceneObject("Sun").AddComponent<DirectionalLight>();
        sun.Transform.Rotation = Rotations.LookRotation(new Vector3(0.35f, -1f, 0.55f));

        new SceneObject("EventManager").AddComponent<EventManager>();
        var ground = new SceneObject("Ground").AddComponent<MeshRenderer>();
        ground.Mesh = meshes.Ground;
        ground.SharedMaterial = new Material("Ground") { Color = Color.FromBytes(0xE2, 0xD5, 0xC3), Gloss = 0.05f };
        ground.Transform.LocalPosition = new Vector3(0f, -0.6f, -3f);
        ground.Transform.LocalScale = new Vector3(18f, 0.6f, 13f);

        var managers = new SceneObject("LevelManagers");
        GamePalette.AddWithSkins(managers, meshes);
        var generator = LevelObjectsBuilder.Build(managers, meshes);
        // Level 1 takes entry 0, so this one-entry list makes the loader's request show StageFile.
        generator.levelStagesData = new List<StageData> { new(StageFile) };
        managers.AddComponent<LevelDemoLoader>();
    }
}
