using Platform.Drawing;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The start-up scene "StartupScene": the loading screen, and the managers that initialise the application
/// and carry over into the game scene.
/// </summary>
public static class StartupSceneBuilder
{
    public static readonly Color BackgroundColor = Color.FromBytes(0x2B, 0x4C, 0x7E);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = BackgroundColor;
        LoadingScreenBuilder.Build();
        CoreManagersBuilder.Build(Engine.Current);
        DebugToolsBuilder.Build(Engine.Current);
        RenderingManagersBuilder.Build(Engine.Current);
        SocialBuilder.Build(Engine.Current);
    }
}
