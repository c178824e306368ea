using Content.Scenes;
using Platform.Scene;

namespace Content;

/// <summary>Registers the authored scenes with an engine and starts the first one.</summary>
public static class GameContent
{
    public static void Start(Engine engine)
    {
        engine.RegisterScene(SceneNames.Startup, StartupSceneBuilder.Build);
        engine.LoadScene(SceneNames.Startup);
    }
}
