/*
 * Polls the selected locale's code once per frame in a routine and calls the bus event when it
 * differs from the last code seen.
 */
using System.Collections;
using Platform.Localization;
using Platform.Scene;

namespace Game.core.startup;

/// <summary>Announces a change of the selected language on the bus, once the new language's tables are loaded.</summary>
public sealed class LocaleChangeListener : Component
{
    public string? lastLocaleCode;

    public static string? GetCurrentLocaleCode() => LocalizationService.Of(Engine.Current).SelectedLocale?.Code;

    protected override void Start()
    {
        // Taken before the routine starts, so the language already selected here is not announced.
        lastLocaleCode = GetCurrentLocaleCode();
        StartRoutine(Watch());
    }

    private IEnumerator Watch()
    {
        var service = LocalizationService.Of(Engine);
        while (true)
        {
            var code = service.SelectedLocale?.Code;
            if (code != lastLocaleCode)
            {
                // Stored before the wait, so another switch during loading differs again and gets
                // its own announcement.
                lastLocaleCode = code;
                while (!service.InitializationDone) yield return null;
                EventManager.instance?.Call<Events.Localization.LocaleChanged>(null);
            }
            yield return null;
        }
    }
}
