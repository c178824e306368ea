/*
 * Looks up texts through the localization service of a fresh TestHost. The tests cover packaged
 * English entries, the answer for a missing one, falling back from a partly filled locale, and the
 * choice of language at start-up. Changing the locale takes a frame to complete, whereas the
 * start-up choice is ready at once.
 */
using Platform.Localization;

namespace Platform.Tests.Localization;

public class LocalizationServiceTests
{
    [Fact]
    public void Packaged_english_tables_answer_their_keys()
    {
        using var test = new TestHost();
        var service = LocalizationService.Of(test.Engine);
        Assert.Equal("en", service.SelectedLocale!.Code);
        Assert.Equal("ON", service.GetString("Kovari.Framework.CommonUI", "settings-menu.on"));
        Assert.Equal("Level\nComplete", service.GetString("Kovari.Framework.CommonUI", "win-menu.title"));
        Assert.Equal("Double", service.GetString("Game", "double"));
    }

    [Theory]
    [InlineData("Game", "no-such-key")]
    [InlineData("NoSuchTable", "double")]
    public void A_missing_entry_answers_the_no_translation_text(string table, string key)
    {
        using var test = new TestHost();
        var text = LocalizationService.Of(test.Engine).GetString(table, key);
        // A failed lookup neither throws nor gives null: the text starts with the fixed prefix and
        // names the key.
        Assert.StartsWith(LocalizationService.MissingPrefix, text);
        Assert.Contains(key, text);
    }

    [Fact]
    public void Another_locale_falls_back_to_english_and_reports_ready_a_frame_after_selection()
    {
        using var test = new TestHost();
        var service = LocalizationService.Of(test.Engine);
        var pirate = service.AddLocale("pirate", "xp");
        // Only double is given to the new locale, so triple has to come from English. The {0} is
        // filled by the extra argument, giving Doubloon 2.
        service.SetEntry("xp", "Game", "double", "Doubloon {0}");
        service.SelectedLocale = pirate;
        // Assigning the locale clears the ready flag until the next step, so code that waits for
        // it must let a frame pass.
        Assert.False(service.InitializationDone);
        test.Host.Step();
        Assert.True(service.InitializationDone);
        Assert.Equal("Doubloon 2", service.GetString("Game", "double", 2));
        Assert.Equal("Triple", service.GetString("Game", "triple"));
    }

    /// <summary>
    /// A known code is used as saved, an empty row stores nothing and gives English, and an unknown
    /// code gives English with a warning.
    /// </summary>
    [Theory]
    [InlineData("de", "de", false)]
    [InlineData("", "en", false)]
    [InlineData("xx", "en", true)]
    public void The_start_up_locale_is_the_one_the_preferences_keep(string saved, string selected, bool warned)
    {
        using var test = new TestHost();
        var store = Platform.Files.PreferenceStore.Of(test.Engine);
        // Stored before this test first asks for the service, because the saved code has to decide
        // the first selection.
        if (saved.Length > 0) store.SetString(LocalizationService.SelectedLocaleKey, saved);
        var service = LocalizationService.Of(test.Engine);
        Assert.Equal(selected, service.SelectedLocale!.Code);
        Assert.True(service.InitializationDone);
        Assert.Equal(warned, test.LogLines.Contains(Platform.Logging.LogLevel.Warning, "The saved language \"xx\""));
    }
}
