/*
 * Checks text lookup with its fallbacks, the language change event, and which languages the game
 * offers. The cases work on the LocalizationService that belongs to the rig's engine, adding
 * entries or a made-up language "xx" where they need a gap. LocalizationUtils and App read from
 * that same service, and problems are found in the warnings and errors the rig collects. The
 * enabled languages come from the static App.currentConfig, so a case sets them before it asks.
 */
using Platform.Localization;

namespace Game.Tests.UiFramework;

public class LocalizationHelperTests
{
    [Fact]
    public void A_missing_key_gives_the_fallback_and_a_warning()
    {
        using var ui = new UiRig();
        // The key exists, so its text wins over the fallback "x". Only the second lookup has to
        // fall back.
        Assert.Equal("Level", LocalizationUtils.GetLocalizedString("Kovari.Framework.CommonUI", "in-game-menu.level", "x"));
        Assert.Equal("Fallback", LocalizationUtils.GetLocalizedString("Game", "no-such-key", "Fallback"));
        Assert.Contains(ui.Warnings, w => w.StartsWith(LocalizationService.MissingPrefix));
    }

    [Fact]
    public void Arguments_that_do_not_fit_the_text_give_the_fallback_and_an_error()
    {
        using var ui = new UiRig();
        var service = LocalizationService.Of(ui.Engine);
        service.SetEntry("en", "Game", "gems", "{0} gems and {1}");
        Assert.Equal("3 gems and 4", LocalizationUtils.GetLocalizedString("Game", "gems", "?", 3, 4));
        // With one argument there is nothing for {1}, so formatting fails and "?" comes back. The
        // single error shows that the complete call before it logged none.
        Assert.Equal("?", LocalizationUtils.GetLocalizedString("Game", "gems", "?", 3));
        Assert.Single(ui.Errors);
    }

    [Fact]
    public void A_language_change_is_announced_once_when_its_tables_are_ready()
    {
        using var ui = new UiRig();
        // This component turns a change in the service into the game's event. It gets a frame
        // before the language changes.
        var listener = new Platform.Scene.SceneObject("Locale").AddComponent<LocaleChangeListener>();
        int changes = 0;
        EventManager.instance!.AddListener<Events.Localization.LocaleChanged>(listener, () => changes++);
        ui.Host.Step();
        var service = LocalizationService.Of(ui.Engine);
        service.SelectedLocale = service.AddLocale("xx", "xx");
        // The event waits for the new tables, so a few frames run before the count is read.
        ui.Host.RunFrames(5);
        Assert.Equal(1, changes);
        // Setting the same language again is no change and must raise nothing.
        service.SelectedLocale = service.SelectedLocale;
        ui.Host.RunFrames(5);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Enabled_locales_leave_out_names_the_service_lacks()
    {
        using var ui = new UiRig();
        // "fr" comes first in the list but is unknown to the service, so it is left out without
        // disturbing "en" behind it.
        App.currentConfig.enabledLocales = new List<AppConfigLocale> { new("fr"), new("en") };
        var enabled = App.GetEnabledLocales();
        Assert.Equal(new[] { "en" }, enabled.Select(l => l.Code));
        Assert.Null(App.FindLocale("fr"));
    }

    [Fact]
    public void A_language_missing_texts_of_the_fallback_tables_is_not_offered()
    {
        using var ui = new UiRig();
        var service = LocalizationService.Of(ui.Engine);
        service.AddLocale("xx", "xx");
        // Only one text is given, so "settings-menu.on" is present and "settings-menu.off" is
        // missing. One gap is enough to withhold the language.
        service.SetEntry("xx", "Kovari.Framework.CommonUI", "settings-menu.on", "XX");
        App.currentConfig.enabledLocales = new List<AppConfigLocale> { new("en"), new("xx") };
        Assert.Equal(new[] { "en" }, App.GetEnabledLocales().Select(l => l.Code));
        Assert.Contains(ui.Warnings, w => w.StartsWith("Language \"xx\" is not offered: ", StringComparison.Ordinal));
        Assert.Contains("Kovari.Framework.CommonUI/settings-menu.off", service.MissingKeys("xx"));
        Assert.DoesNotContain("Kovari.Framework.CommonUI/settings-menu.on", service.MissingKeys("xx"));
    }

    [Fact]
    public void Every_daily_mission_describes_itself_from_the_tables_of_every_language()
    {
        using var ui = new UiRig();
        var service = LocalizationService.Of(ui.Engine);
        // Missions are found by reflection, so a new class is covered without a change here,
        // provided it has a public constructor taking (int, int, bool).
        var types = typeof(IDailyMission).Assembly.GetTypes().Where(t => typeof(IDailyMission).IsAssignableFrom(t) && !t.IsAbstract
            && t.GetConstructor(new[] { typeof(int), typeof(int), typeof(bool) }) != null).ToList();
        // Without this check, a search that finds nothing would let the loop pass without testing
        // anything.
        Assert.NotEmpty(types);
        foreach (var type in types)
        {
            var mission = (IDailyMission)Activator.CreateInstance(type, 1, 0, false)!;
            service.SelectedLocale = service.FindByCode("en");
            string english = mission.GetDescription();
            service.SelectedLocale = service.FindByCode("de");
            // The same mission object is asked again after the switch, so it must look its text up
            // on each call and not keep the first one.
            Assert.NotEqual(english, mission.GetDescription());
        }
        Assert.DoesNotContain(ui.Warnings, w => w.StartsWith(LocalizationService.MissingPrefix, StringComparison.Ordinal));
    }
}
