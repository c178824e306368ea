/*
 * Lets screen tests see which UI commands were sent: a command only appends its own name to one
 * list, so that list also keeps the order of the calls. Message texts go to a second list.
 */
namespace Game.Tests.Screens;

/// <summary>A UI manager whose commands only record what the screens asked for.</summary>
public sealed class RecordingUiManager : UiManagerBase
{
    public List<string> Commands { get; } = new();

    public List<string> Messages { get; } = new();

    public void ShowMessage(string message)
    {
        Commands.Add(nameof(ShowMessage));
        Messages.Add(message);
    }

    public void HideSettingsMenu() => Commands.Add(nameof(HideSettingsMenu));

    public void HideChallengesMenu() => Commands.Add(nameof(HideChallengesMenu));

    public void HideShop() => Commands.Add(nameof(HideShop));

    public void ShowChestRoomMenu() => Commands.Add(nameof(ShowChestRoomMenu));

    public void OnAdRequested() => Commands.Add(nameof(OnAdRequested));

    public void OnAdRequestOver() => Commands.Add(nameof(OnAdRequestOver));

    /// <summary>
    /// The number joins the entry after a space, so 3 is recorded as "ShowChallengeAfterSceneLoad
    /// 3".
    /// </summary>
    public void ShowChallengeAfterSceneLoad(int number) => Commands.Add(nameof(ShowChallengeAfterSceneLoad) + " " + number);
}
