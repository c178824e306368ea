namespace Content.Scenes;

public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Game = "Game";

    /// <summary>A gallery of UI elements for looking at the canvas at different screen sizes.</summary>
    public const string UiDemo = "UiDemo";

}
