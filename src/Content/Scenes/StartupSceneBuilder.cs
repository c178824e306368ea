using System.Numerics;
using Platform.Drawing;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>The first scene the program shows.</summary>
public static class StartupSceneBuilder
{
    public const string Title = "Rope Untangle";

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(0x2B, 0x4C, 0x7E);
        var title = new SceneObject("Title").AddComponent<ScreenLabel>();
        title.Text = Title;
        title.FontSize = 48;
        title.Position = new Vector2(40, 80);
        DebugToolsBuilder.Build(Engine.Current);
        RenderingManagersBuilder.Build(Engine.Current);
    }
}
