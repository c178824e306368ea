namespace Content.Demo;

/// <summary>The UI manager of the screens gallery: the commands the screens send, answered by showing or hiding them.</summary>
public sealed class ScreensDemoUiManager : UiManagerBase
{
    public void ShowMessage(string message) => Show<Kovari.Framework.CommonUI.MessageBox>()?.ShowMessage(message);

    public void HideSettingsMenu() => Hide<Kovari.Framework.CommonUI.SettingsMenu>();

    public void HideChallengesMenu() => Hide<ChallengesMenu>();
}
