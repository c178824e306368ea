using Platform.Localization;
using Platform.Scene;

namespace Game.core.startup;

public sealed partial class App
{
    /// <summary>
    /// The service's locales that the configuration enables, in configuration order. Unknown names are left out,
    /// and so is a locale whose tables lack texts of the fallback locale's: a language is offered only whole.
    /// </summary>
    public static List<Locale> GetEnabledLocales()
    {
        var service = LocalizationService.Of(Engine.Current);
        var enabled = new List<Locale>();
        foreach (var entry in currentConfig.EnabledLocales)
        {
            var locale = FindLocale(entry.localeName);
            if (locale == null) continue;
            var missing = service.MissingKeys(locale.Code);
            if (missing.Count == 0) enabled.Add(locale);
            else KDebug.LogWarning("Language \"" + locale.Code + "\" is not offered: " + missing.Count + " texts are missing, the first " + missing[0]);
        }
        return enabled;
    }

    /// <summary>The first of the service's locales whose name is exactly the given one, or null.</summary>
    public static Locale? FindLocale(string localeName)
    {
        foreach (var locale in LocalizationService.Of(Engine.Current).AvailableLocales)
            if (locale.Name == localeName) return locale;
        return null;
    }
}
