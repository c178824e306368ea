using Content.Demo;
using Content.Scenes;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Content;

/// <summary>Registers the authored scenes with an engine and starts the first one.</summary>
public static class GameContent
{
    /// <summary>
    /// Draws the interface's pictures and shapes on a worker thread, from the start of the program: the screens
    /// that show them are built later, while the window opens and the loading screen plays, and find them made.
    /// </summary>
    public static void DrawArtAhead() => Task.Run(() =>
    {
        _ = ShapeSprites.Rounded;
        _ = ShapeSprites.Circle;
        Ui.UiArt.DrawAll();
    });

    /// <summary>Starts the named scene, or the start-up scene when none is named; false for an unknown name.</summary>
    public static bool Start(Engine engine, string? firstScene = null)
    {
        engine.Product = Config.Product.Info;
        engine.RegisterScene(SceneNames.Startup, StartupSceneBuilder.Build);
        engine.RegisterScene(SceneNames.Game, GameSceneBuilder.Build);
        engine.RegisterScene(WorldDemoSceneBuilder.SceneName, WorldDemoSceneBuilder.Build);
        engine.RegisterScene(WorldDemoSceneBuilder.FourStageSceneName, WorldDemoSceneBuilder.BuildFour);
        engine.RegisterScene(ToolsDemoSceneBuilder.SceneName, ToolsDemoSceneBuilder.Build);
        engine.RegisterScene(LevelDemoSceneBuilder.SceneName, LevelDemoSceneBuilder.Build);
        engine.RegisterScene(SceneNames.UiDemo, UiDemoSceneBuilder.Build);
        engine.RegisterScene(Play.PlayDemoSceneBuilder.PickSceneName, Play.PlayDemoSceneBuilder.BuildPick);
        engine.RegisterScene(Play.PlayDemoSceneBuilder.StageSceneName, Play.PlayDemoSceneBuilder.BuildStage);
        engine.RegisterScene(Ui.GameUiDemoSceneBuilder.StartSceneName, Ui.GameUiDemoSceneBuilder.BuildStart);
        engine.RegisterScene(Ui.GameUiDemoSceneBuilder.HudSceneName, Ui.GameUiDemoSceneBuilder.BuildHud);
        engine.RegisterScene(Ui.GameUiDemoSceneBuilder.WinSceneName, Ui.GameUiDemoSceneBuilder.BuildWin);
        ScreensDemoSceneBuilder.Register(engine);
        string name = firstScene ?? SceneNames.Startup;
        if (!engine.HasScene(name))
        {
            Log.Error($"No scene named \"{name}\"; the scenes are: {string.Join(", ", engine.SceneNames)}");
            return false;
        }
        engine.LoadScene(name);
        return true;
    }
}
