using Platform.Scene;

namespace Game.game.screens;

/// <summary>What the screens ask of the rest of the game: the soft restart, gem bursts, the click sound.</summary>
internal static class ScreenActions
{
    public const string CLICK_SOUND = "click";

    public static void RestartGameScene()
    {
        var transitions = SceneTransitionManager.instance;
        if (!Obj.Exists(transitions)) KDebug.LogError("No scene transitions to restart the game scene");
        else transitions!.RestartGameScene(null);
    }

    /// <summary>A burst of gem particles from an object of the screen to the gem counter.</summary>
    public static void SendGemParticles(SceneObject from, int count) =>
        EventManager.instance?.Call(new Events.UI.AddGemParticlesWorld(from.Transform.Position, count));

    public static void AddGems(int count) => EventManager.instance?.Call(new Events.Progression.AddGems(count));

    public static void PlayClick() => Engine.Current.FindObjectOfType<SfxManager>()?.Play(SfxManager.DEFAULT_CONFIG_ID, CLICK_SOUND);

    public static string Localized(string key, string fallback) =>
        LocalizationUtils.GetLocalizedString(CommonUiTable, key, fallback);

    public const string CommonUiTable = "Kovari.Framework.CommonUI";
}
