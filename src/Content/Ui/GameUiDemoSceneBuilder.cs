using Platform.Drawing;
using Platform.Scene;

namespace Content.Ui;

/// <summary>
/// The game's UI without the puzzle, for looking at it: "UiStart" is a level waiting for its tap (start screen,
/// overlay, level label); "UiHud" is a level being played (score, a combo, gems counting up into the counter);
/// "UiWin" goes on to win it (the win screen, gems flying to the counter).
/// </summary>
public static class GameUiDemoSceneBuilder
{
    public const string StartSceneName = "UiStart";
    public const string HudSceneName = "UiHud";
    public const string WinSceneName = "UiWin";

    public static void BuildStart(Scene scene) => Build(false);

    public static void BuildHud(Scene scene) => Build(true);

    public static void BuildWin(Scene scene) => Build(true, true);

    private static void Build(bool playing, bool winning = false)
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        camera.ClearColor = Color.FromBytes(0x2B, 0x4C, 0x7E);
        var services = new SceneObject("Services");
        services.AddComponent<EventManager>();
        services.AddComponent<MessageManager>();
        var config = GameUiBuilder.CommonConfig();
        config.startMenuMinLevel = 1;
        // The ranking reads the player's points from the leaderboard manager of the start-up scene, which this scene lacks.
        config.showLeaderboards = false;
        var ui = GameUiBuilder.Build(config);
        Screens.GameScreens.Build(ui.SceneObject.Find(UiManagerBase.CANVAS_NAME)!.GetComponent<Platform.UI.RectTransform>()!);
        var driver = new SceneObject("Demo").AddComponent<GameUiDemoDriver>();
        driver.playing = playing;
        driver.winning = winning;
    }
}
