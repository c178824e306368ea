/*
 * Drives the settings, rating and message screens with clicks and the back key, then checks the
 * effect on preferences, offers, haptics and recorded commands. A test that needs a screen builds
 * its own ScreenRig and shows the screen through the UI manager before clicking. Time moves on by
 * RunSeconds, which lets a delay be checked from both sides. The settings screen's hide command is
 * only recorded, so that screen stays up and can be clicked again.
 */
using Platform.DevConsole;
using Platform.Localization;
using Platform.Scene;
using static Game.Tests.Screens.ScreenRig;

namespace Game.Tests.Screens;

public class SettingsMenuTests
{
    private static bool SwitchOn(ScreenRig rig, string path) => rig.Settings.SceneObject.Find(path)!.GetComponent<ToggleButton>()!.IsOn();

    [Fact]
    public void The_switches_persist_across_a_restart_of_the_program()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        Assert.True(SwitchOn(rig, "Panel/Sound/SoundButton"));
        Click(rig.Settings, "Panel/Sound/SoundButton");
        Click(rig.Settings, "Panel/Notifications/NotificationsButton");
        Assert.False(SwitchOn(rig, "Panel/Sound/SoundButton"));
        Assert.False(rig.Preferences.IsSoundOn());

        // The second rig rebuilds the managers on the first one's folder. The first rig is
        // disposed only at the end of the test and no time has run since the clicks, so the
        // switches must already be stored by now.
        using var second = new ScreenRig(rig.DataFolder);
        Assert.False(second.Preferences.IsSoundOn());
        Assert.False(second.Preferences.AreNotificationsOn());
        // Vibration was not clicked, so it must still have its starting value.
        Assert.True(second.Preferences.IsVibrationOn());
        second.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        Assert.False(SwitchOn(second, "Panel/Sound/SoundButton"));
        Assert.False(SwitchOn(second, "Panel/Notifications/NotificationsButton"));
        Assert.True(SwitchOn(second, "Panel/Vibration/VibrationButton"));
    }

    /// <summary>
    /// The cast needs the rig's engine to carry the recording haptics device; another device would
    /// throw here. The count covers the engine's whole run, so a fresh rig starts from 0.
    /// </summary>
    private static int Haptics(ScreenRig rig) => ((Platform.Haptics.RecordingHaptics)Platform.Haptics.HapticsDevice.Of(rig.Engine)).Records.Count;

    [Fact]
    public void Vibration_switched_on_gives_one_medium_haptic_a_tenth_of_a_second_later()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        // Vibration starts on, so this click switches it off. Waiting 0.3 s, longer than the
        // delay, shows that switching off plays nothing.
        Click(rig.Settings, "Panel/Vibration/VibrationButton");
        rig.RunSeconds(0.3f);
        Assert.Equal(0, Haptics(rig));
        Click(rig.Settings, "Panel/Vibration/VibrationButton");
        Assert.True(rig.Preferences.IsVibrationOn());
        // 0.05 s falls short of the 0.1 s delay; the next 0.1 s brings the total to 0.15 s, by
        // when exactly one haptic has played.
        rig.RunSeconds(0.05f);
        Assert.Equal(0, Haptics(rig));
        rig.RunSeconds(0.1f);
        Assert.Equal(1, Haptics(rig));
    }

    [Fact]
    public void A_notifications_press_right_after_vibration_cancels_the_pending_haptic()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        // Off and on again leaves a haptic waiting. No time runs before the notifications click,
        // so that click meets it while it is still pending.
        Click(rig.Settings, "Panel/Vibration/VibrationButton");
        Click(rig.Settings, "Panel/Vibration/VibrationButton");
        Click(rig.Settings, "Panel/Notifications/NotificationsButton");
        rig.RunSeconds(0.5f);
        Assert.Equal(0, Haptics(rig));
        Assert.False(rig.Preferences.AreNotificationsOn());
    }

    [Fact]
    public void Close_background_and_back_key_ask_the_manager_to_hide_the_screen()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        Click(rig.Settings, "Panel/CloseButton");
        Click(rig.Settings, "Background");
        // The back key gives the same command as the two buttons, and true tells the caller that
        // the press was used.
        Assert.True(rig.Ui.HandleBackButtonPress());
        Assert.Equal(new[] { "HideSettingsMenu", "HideSettingsMenu", "HideSettingsMenu" }, rig.Ui.Commands);
    }

    [Fact]
    public void The_console_opens_from_the_fifth_press_and_the_count_survives_a_new_show()
    {
        using var rig = new ScreenRig();
        var console = new SceneObject("Console").AddComponent<LogConsole>();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        // Four presses must not open the console; the fifth does.
        for (int i = 0; i < 4; i++) Click(rig.Settings, "ConsoleButton");
        Assert.False(console.IsOpen);
        Click(rig.Settings, "ConsoleButton");
        Assert.True(console.IsOpen);
        // Closed by hand so that the last check can pass only through the press after the new
        // show. That one press is enough because the earlier five still count.
        console.Close();
        rig.Ui.Hide<Kovari.Framework.CommonUI.SettingsMenu>();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        Click(rig.Settings, "ConsoleButton");
        Assert.True(console.IsOpen);
    }

    [Fact]
    public void The_language_button_steps_through_the_enabled_languages_and_wraps()
    {
        using var rig = new ScreenRig();
        var service = LocalizationService.Of(rig.Engine);
        if (service.FindByCode("de") == null) service.AddLocale("de", "de");
        // Set before the show and in stepping order: the first click goes from en to de, the
        // second wraps back to en. ScreenRig installs a new AppConfig, so this list does not reach
        // a later rig.
        App.currentConfig.enabledLocales = new() { new AppConfigLocale("en"), new AppConfigLocale("de") };
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        Assert.Equal("English", TextOf(rig.Settings, "Panel/Language/Button/Text"));
        Click(rig.Settings, "Panel/Language/Button");
        Assert.Equal("de", rig.Preferences.GetLocale());
        Assert.Equal("Deutsch", TextOf(rig.Settings, "Panel/Language/Button/Text"));
        Click(rig.Settings, "Panel/Language/Button");
        Assert.Equal("en", rig.Preferences.GetLocale());
    }

    [Fact]
    public void With_one_enabled_language_the_button_does_nothing()
    {
        // The rig's fresh AppConfig is used as it is, so this case rests on its default not
        // enabling a second language.
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.SettingsMenu>();
        string before = rig.Preferences.GetLocale();
        Click(rig.Settings, "Panel/Language/Button");
        Assert.Equal(before, rig.Preferences.GetLocale());
    }

    /// <summary>
    /// A code without a known name comes back unchanged, as "xx" does.
    /// </summary>
    [Theory]
    [InlineData("en", "English")]
    [InlineData("pt-BR", "Português")]
    [InlineData("xx", "xx")]
    public void Languages_are_named_in_their_own_tongue(string code, string name) => Assert.Equal(name, NativeLanguageNames.Of(code));
}

public class RateOfferTests
{
    private static bool RateInteractable(ScreenRig rig) =>
        rig.Rate.SceneObject.Find("Box/RateButton")!.GetComponent<Platform.UI.Button>()!.Interactable;

    /// <summary>
    /// The stars are zero-based and clicked in order, while the object names count from 1: { 4, 1 }
    /// clicks Star5 and then Star2, and the last click decides, giving a rating of 2.
    /// </summary>
    [Theory]
    [InlineData(new[] { 2 }, 3, false)]
    [InlineData(new[] { 4, 1 }, 2, false)]
    [InlineData(new[] { 3 }, 4, true)]
    [InlineData(new[] { 4 }, 5, true)]
    public void Rating_closes_the_popup_marks_the_offer_done_and_only_four_or_five_stars_go_to_the_store(int[] stars, int rating, bool store)
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.RateOffer>();
        Assert.False(RateInteractable(rig));
        foreach (int star in stars) Click(rig.Rate, "Box/Stars/Star" + (star + 1));
        Assert.True(RateInteractable(rig));
        Assert.Equal(rating, rig.Rate.SelectedRating);
        Click(rig.Rate, "Box/RateButton");
        Assert.Equal(store, rig.Rate.StoreRatingRequested);
        // The offer is done after a low rating too; only the store request depends on the number
        // of stars.
        Assert.False(rig.Offers.IsRateOfferPending());
        rig.RunSeconds(0.5f);
        Assert.False(global::Game.core.ui.Ui.IsActive(rig.Rate.SceneObject));
    }

    [Fact]
    public void A_new_show_starts_afresh_with_the_close_button_hidden_for_three_seconds()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.RateOffer>();
        Click(rig.Rate, "Box/Stars/Star5");
        Click(rig.Rate, "Box/RateButton");
        // Shown again with no time run since the rating, so the show itself has to clear the old
        // stars and rating.
        rig.Ui.Show<Kovari.Framework.CommonUI.RateOffer>();
        Assert.Equal(0, rig.Rate.SelectedRating);
        Assert.False(RateInteractable(rig));
        Assert.False(Shown(rig.Rate, "Box/Stars/Star1/Active"));
        Assert.False(Shown(rig.Rate, "Box/CloseButton"));
        // 2.9 s is just short of the three seconds, and 3.1 s in total is just past them.
        rig.RunSeconds(2.9f);
        Assert.False(Shown(rig.Rate, "Box/CloseButton"));
        rig.RunSeconds(0.2f);
        Assert.True(Shown(rig.Rate, "Box/CloseButton"));
        // The rating popup does not take the back key, even once its close button is visible.
        Assert.False(rig.Ui.HandleBackButtonPress());
    }

    [Fact]
    public void The_message_box_shows_its_text_and_the_back_key_hides_it()
    {
        using var rig = new ScreenRig();
        rig.Ui.Show<Kovari.Framework.CommonUI.MessageBox>()!.ShowMessage("No Internet connection");
        Assert.Equal("No Internet connection", TextOf(rig.Message, "Box/Text"));
        // Here the back key really closes the screen, unlike in settings, where the hide command
        // is only recorded; the half second leaves time for the closing.
        Assert.True(rig.Ui.HandleBackButtonPress());
        rig.RunSeconds(0.5f);
        Assert.False(global::Game.core.ui.Ui.IsActive(rig.Message.SceneObject));
    }
}
