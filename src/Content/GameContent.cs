using Content.Scenes;
using Platform.Logging;
using Platform.Scene;

namespace Content;

/// <summary>Registers the authored scenes with an engine and starts the first one.</summary>
public static class GameContent
{
    /// <summary>Registers the scenes and loads the start-up scene, or the named one (a developer's "--scene").</summary>
    public static void Start(Engine engine, string? scene = null)
    {
        engine.RegisterScene(SceneNames.Startup, StartupSceneBuilder.Build);
        engine.RegisterScene(SceneNames.UiDemo, UiDemoSceneBuilder.Build);
        if (scene != null && !SceneNames.IsKnown(scene))
        {
            Log.Error($"Unknown scene \"{scene}\"; starting \"{SceneNames.Startup}\"");
            scene = null;
        }
        engine.LoadScene(scene ?? SceneNames.Startup);
    }
}
