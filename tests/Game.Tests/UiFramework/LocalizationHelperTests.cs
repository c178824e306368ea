using Platform.Localization;

namespace Game.Tests.UiFramework;

public class LocalizationHelperTests
{
    [Fact]
    public void A_missing_key_gives_the_fallback_and_a_warning()
    {
        using var ui = new UiRig();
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
        Assert.Equal("?", LocalizationUtils.GetLocalizedString("Game", "gems", "?", 3));
        Assert.Single(ui.Errors);
    }

    [Fact]
    public void A_language_change_is_announced_once_when_its_tables_are_ready()
    {
        using var ui = new UiRig();
        var listener = new Platform.Scene.SceneObject("Locale").AddComponent<LocaleChangeListener>();
        int changes = 0;
        EventManager.instance!.AddListener<Events.Localization.LocaleChanged>(listener, () => changes++);
        ui.Host.Step();
        var service = LocalizationService.Of(ui.Engine);
        service.SelectedLocale = service.AddLocale("xx", "xx");
        ui.Host.RunFrames(5);
        Assert.Equal(1, changes);
        service.SelectedLocale = service.SelectedLocale;
        ui.Host.RunFrames(5);
        Assert.Equal(1, changes);
    }

    [Fact]
    public void Enabled_locales_leave_out_names_the_service_lacks()
    {
        using var ui = new UiRig();
        App.currentConfig.enabledLocales = new List<AppConfigLocale> { new("fr"), new("en") };
        var enabled = App.GetEnabledLocales();
        Assert.Equal(new[] { "en" }, enabled.Select(l => l.Code));
        Assert.Null(App.FindLocale("fr"));
    }
}
