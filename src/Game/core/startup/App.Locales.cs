using Platform.Localization;
using Platform.Scene;

namespace Game.core.startup;

public sealed partial class App
{
    /// <summary>The service's locales that the configuration enables, in configuration order; unknown names are left out.</summary>
    public static List<Locale> GetEnabledLocales()
    {
        var enabled = new List<Locale>();
        foreach (var entry in currentConfig.EnabledLocales)
        {
            var locale = FindLocale(entry.localeName);
            if (locale != null) enabled.Add(locale);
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
