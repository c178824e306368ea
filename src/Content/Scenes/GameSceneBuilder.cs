using System.Numerics;
using Platform.Drawing;
using Platform.Scene;
using Platform.UI;

namespace Content.Scenes;

/// <summary>
/// The game scene "GameScene", entered from the start-up scene behind the covered screen. Its components
/// initialise on the core events; the framework's managers arrive carried over from the start-up scene.
/// </summary>
public static class GameSceneBuilder
{
    public static readonly Color BackgroundColor = Color.FromBytes(0xF4, 0xF1, 0xEA);

    public static void Build(Scene scene)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = BackgroundColor;
        var canvas = UiObjects.CreateCanvas("GameCanvas", null);
        var title = UiObjects.Create("Title", canvas.GetComponent<RectTransform>()!).Place(new Vector2(0.5f, 1), new Vector2(0, -160), new Vector2(520, 100));
        UiObjects.AddLabel(title, LoadingScreenBuilder.Title, 56, Color.FromBytes(0x33, 0x33, 0x44)).Bold = true;
    }
}
