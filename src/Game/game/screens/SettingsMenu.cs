/*
 * Connects the switches of the settings panel to Preferences. OnShow finds the buttons and sets
 * each toggle from the stored value, and the press handlers flip that value through Preferences
 * and then give feedback or pass the change on. Feedback for vibration and the notification update
 * run as short delayed routines. Without a Preferences instance the switches and the language
 * button do nothing.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// The settings screen: sound, vibration and notification switches, the language button, and an unmarked
/// button that opens the developer console from its fifth press on. Every change is saved at once.
/// </summary>
public sealed class SettingsMenu : UiElement
{
    public const int CONSOLE_PRESSES = 5;
    public const float VIBRATION_DELAY = 0.1f;
    public const float NOTIFICATIONS_DELAY = 0.2f;

    private SceneObject? soundButton;
    private SceneObject? vibrationButton;
    private SceneObject? notificationsButton;
    private SceneObject? languageButton;
    /// <summary>
    /// Counts over the life of this object and is not cleared by OnShow, so presses from separate
    /// visits add up.
    /// </summary>
    private int consoleButtonPressCount;

    public override void OnShow()
    {
        var preferences = Preferences.instance;
        soundButton = SceneObject.Find("Panel/Sound/SoundButton");
        vibrationButton = SceneObject.Find("Panel/Vibration/VibrationButton");
        notificationsButton = SceneObject.Find("Panel/Notifications/NotificationsButton");
        languageButton = SceneObject.Find("Panel/Language/Button");
        if (preferences != null)
        {
            soundButton?.GetComponent<ToggleButton>()?.SetState(preferences.IsSoundOn());
            vibrationButton?.GetComponent<ToggleButton>()?.SetState(preferences.IsVibrationOn());
            notificationsButton?.GetComponent<ToggleButton>()?.SetState(preferences.AreNotificationsOn());
        }
        UpdateLanguageButton();
        Journey.Send("SettingsMenu");
    }

    public override bool HandleBackButton()
    {
        UiManagerBase.main?.Invoke(nameof(UiManager.HideSettingsMenu));
        return true;
    }

    public void OnCloseClicked() => UiManagerBase.main?.Invoke(nameof(UiManager.HideSettingsMenu));

    public void OnBackgroundPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.HideSettingsMenu));

    public void OnSoundButtonPressed()
    {
        if (Preferences.instance is not { } preferences) return;
        preferences.SetSound(!preferences.IsSoundOn());
        // Read after the change, so the click is heard only when sound has just been turned on.
        if (preferences.IsSoundOn()) ScreenActions.PlayClick();
    }

    public void OnVibrationButtonPressed()
    {
        if (Preferences.instance is not { } preferences) return;
        preferences.SetVibration(!preferences.IsVibrationOn());
        if (preferences.IsVibrationOn()) StartRoutine(VibrateSoon());
    }

    private static IEnumerator VibrateSoon()
    {
        yield return new WaitSeconds(VIBRATION_DELAY);
        // Asks again after the delay, because the player may have turned vibration off in the
        // meantime.
        if (Preferences.instance?.IsVibrationOn() == true) VibrationManager.Medium();
    }

    public void OnNotificationsButtonPressed()
    {
        if (Preferences.instance is not { } preferences) return;
        preferences.SetNotifications(!preferences.AreNotificationsOn());
        // Restarts the wait on each press, so a quick series of presses leads to one
        // OnPreferenceChanged, after the last of them.
        StopAllRoutines();
        StartRoutine(UpdateNotificationsSoon());
    }

    private static IEnumerator UpdateNotificationsSoon()
    {
        yield return new WaitRealSeconds(NOTIFICATIONS_DELAY);
        NotificationManager.OnPreferenceChanged();
    }

    public void OnLanguageButtonPressed()
    {
        var locales = App.GetEnabledLocales();
        // With fewer than two locales there is nothing to switch to.
        if (locales.Count < 2 || Preferences.instance is not { } preferences) return;
        int current = locales.FindIndex(l => l.Code == preferences.GetLocale());
        // Steps through the enabled locales and wraps round: of three, index 2 is followed by 0. A
        // stored locale that is not in the list gives -1 and starts at the first.
        var next = locales[current < 0 ? 0 : (current + 1) % locales.Count];
        preferences.SetLocale(next);
        UpdateLanguageButton();
    }

    private void UpdateLanguageButton()
    {
        var label = languageButton?.Find("Text")?.GetComponent<Label>();
        // Takes the locale from the localization service, not from Preferences; with none selected
        // the label keeps its text.
        var selected = Platform.Localization.LocalizationService.Of(Engine).SelectedLocale;
        if (label != null && selected != null) label.Text = NativeLanguageNames.Of(selected.Code);
    }

    public void OnConsoleButtonPressed()
    {
        consoleButtonPressCount++;
        // Tests for at least five, not exactly five, so after the console is closed a single
        // further press opens it again.
        if (consoleButtonPressCount >= CONSOLE_PRESSES && !DebugConsole.IsVisible()) DebugConsole.Window?.Open();
    }
}
