/*
 * Checks how Preferences loads, stores and reports settings, using a CoreRig as the running engine
 * and PreferenceStore for the stored values. Where a test prepares stored data, it does so before
 * AddPreferences, because loading reads it there. Most cases compare two views: what the store
 * holds and what the loaded component answers.
 */
using Platform.Files;
using Platform.Logging;

namespace Game.Tests.Audio;

public class PreferencesTests
{
    [Fact]
    public void A_first_run_writes_the_defaults_and_a_second_run_reads_the_changes_back()
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-prefs-").FullName;
        try
        {
            // The first rig is disposed before the second opens the same folder, so the second run
            // can learn the changes only from what was saved there.
            using (var first = new CoreRig(folder))
            {
                var preferences = first.AddPreferences();
                var store = PreferenceStore.Of(first.Engine);
                Assert.Equal("en", store.GetString(Preferences.LOCALE_KEY));
                foreach (var key in new[] { "sound", "music", "notifications", "vibration" }) Assert.Equal(1, store.GetInt(key));
                preferences.SetSound(false);
                preferences.SetVibration(false);
                preferences.SetLocale(Platform.Localization.LocalizationService.Of(first.Engine).AddLocale("French", "fr"));
            }
            using (var second = new CoreRig(folder))
            {
                var preferences = second.AddPreferences();
                Assert.False(preferences.IsSoundOn());
                Assert.False(preferences.IsVibrationOn());
                // Music and notifications were not changed in the first run, so saving the other
                // settings must have left their defaults alone.
                Assert.True(preferences.IsMusicOn());
                Assert.True(preferences.AreNotificationsOn());
                Assert.Equal("fr", preferences.GetLocale());
                Assert.True(preferences.IsInitialized());
            }
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(0, false)]
    [InlineData(-1, false)]
    public void Only_exactly_1_reads_as_on(int stored, bool on)
    {
        using var rig = new CoreRig();
        var store = PreferenceStore.Of(rig.Engine);
        store.SetInt("vibration", 1);
        // Stored before the component loads; a value other than 1, even 2, must read as off rather
        // than count as non-zero.
        store.SetInt("sound", stored);
        Assert.Equal(on, rig.AddPreferences().IsSoundOn());
    }

    [Fact]
    public void Reading_a_setting_before_the_loading_step_logs_an_error_and_answers_off()
    {
        using var rig = new CoreRig();
        // The component is added directly instead of through AddPreferences, so its loading step
        // has not run when the setting is read.
        var preferences = new Platform.Scene.SceneObject("Preferences").AddComponent<Preferences>();
        Assert.False(preferences.IsMusicOn());
        Assert.True(rig.Logged(LogLevel.Error, "Tried to access Music state before preferences were initialized"));
    }

    [Fact]
    public void The_loading_step_is_queued_under_its_name_with_its_priority()
    {
        using var rig = new CoreRig();
        var queue = rig.AddLoadingQueue();
        new Platform.Scene.SceneObject("Preferences").AddComponent<Preferences>();
        // One step is run so the component can queue its loading step; the queue must then hold
        // exactly that one.
        rig.Host.Step();
        var step = Assert.Single(queue.LoadingQueue);
        Assert.Equal("Preferences", step.name);
        // One below the largest uint, so the literal needs the unsigned suffix.
        Assert.Equal(4294967294u, step.priority);
    }

    [Fact]
    public void A_damaged_preference_file_is_reported_and_read_as_a_first_run()
    {
        using var rig = new CoreRig();
        // The broken file has to be in place before AddPreferences loads it; loading must go on
        // with the defaults and not throw.
        File.WriteAllText(Path.Combine(rig.DataFolder, PreferenceStore.FileName), "{ not json");
        var preferences = rig.AddPreferences();
        Assert.True(preferences.IsSoundOn());
        Assert.True(rig.Logged(LogLevel.Error, "could not be read"));
    }

    [Fact]
    public void Reset_writes_the_defaults_without_touching_the_loaded_settings()
    {
        using var rig = new CoreRig();
        var preferences = rig.AddPreferences();
        preferences.SetSound(false);
        Preferences.ResetData();
        // LoadBool sees the reset default while the component still answers with the value set
        // earlier, so a reset does not reach settings already loaded.
        Assert.True(Preferences.LoadBool("sound"));
        Assert.False(preferences.IsSoundOn());
    }
}
