namespace Content.Scenes;

public static class SceneNames
{
    public const string Startup = "Startup";
    public const string Game = "Game";
}
