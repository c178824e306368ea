namespace Content.Scenes;

public static class SceneNames
{
    public const string Startup = SceneTransitionManager.STARTUP_SCENE_NAME;
    public const string Game = SceneTransitionManager.GAME_SCENE_NAME;

    /// <summary>A gallery of UI elements for looking at the canvas at different screen sizes.</summary>
    public const string UiDemo = "UiDemo";

}
