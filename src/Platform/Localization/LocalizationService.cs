using System.Globalization;
using System.Text.Json;
using Platform.Files;
using Platform.Logging;
using Platform.Scene;

namespace Platform.Localization;

/// <summary>
/// String tables by locale, read from the packaged assets: "Localization/Locales.json" lists the locales
/// (name and code, the first is the fallback), "Localization/&lt;code&gt;/&lt;table&gt;.json" holds one table's texts by key.
/// A lookup takes the selected locale's text, else the fallback locale's, else answers
/// "No translation found for ..." as the service's own fallback text. Selecting a locale loads its tables;
/// the initialisation reports done from the next frame on. The start-up locale is the one whose code the
/// preference store keeps under <see cref="SelectedLocaleKey"/>, so a chosen language holds from the first frame.
/// </summary>
public sealed class LocalizationService
{
    public const string Folder = "Localization";
    public const string LocalesFile = "Locales.json";
    public const string MissingPrefix = "No translation found for";

    /// <summary>The preference key whose locale code selects the start-up locale.</summary>
    public const string SelectedLocaleKey = "selected-locale";

    private readonly Engine engine;
    private readonly List<Locale> locales = new();
    private readonly Dictionary<(string code, string table), Dictionary<string, string>> tables = new();
    private Locale? selected;
    private int selectedFrame = -1;

    private LocalizationService(Engine engine)
    {
        this.engine = engine;
        LoadLocales();
        SelectStartupLocale();
    }

    public static LocalizationService Of(Engine engine) => EngineServices.GetOrAdd(engine, static e => new LocalizationService(e));

    public IReadOnlyList<Locale> AvailableLocales => locales;

    /// <summary>The locale whose texts lookups return; the fallback locale until another is selected.</summary>
    public Locale? SelectedLocale
    {
        get => selected;
        set
        {
            if (value == null || value == selected) return;
            selected = value;
            selectedFrame = engine.Time.FrameCount;
        }
    }

    /// <summary>Whether the selected locale's tables are ready (from the frame after a selection).</summary>
    public bool InitializationDone => engine.Time.FrameCount > selectedFrame;

    public Locale? FindByCode(string code)
    {
        foreach (var locale in locales)
            if (locale.Code == code) return locale;
        return null;
    }

    /// <summary>Adds a locale that is not among the packaged ones (a test's language).</summary>
    public Locale AddLocale(string name, string code)
    {
        var existing = FindByCode(code);
        if (existing != null) return existing;
        var locale = new Locale(name, code);
        locales.Add(locale);
        selected ??= locale;
        return locale;
    }

    /// <summary>Sets one entry of a table in memory, in place of or beside the packaged texts.</summary>
    public void SetEntry(string code, string table, string key, string text) => Table(code, table)[key] = text;

    /// <summary>The text of the key in the selected locale, formatted with the arguments (composite format, "{0}").</summary>
    public string GetString(string table, string key, params object?[]? arguments)
    {
        string? text = null;
        if (selected != null) Table(selected.Code, table).TryGetValue(key, out text);
        if (text == null && locales.Count > 0) Table(locales[0].Code, table).TryGetValue(key, out text);
        if (text == null) return $"{MissingPrefix} key '{key}' in table '{table}' ({selected?.Code ?? "no locale"})";
        return arguments is { Length: > 0 } ? string.Format(CultureInfo.InvariantCulture, text, arguments) : text;
    }

    /// <summary>
    /// The texts of the fallback locale's tables that the locale lacks, as "table/key", in table and key order:
    /// a locale is whole only when this is empty.
    /// </summary>
    public List<string> MissingKeys(string code)
    {
        var missing = new List<string>();
        if (locales.Count == 0 || code == locales[0].Code) return missing;
        foreach (var table in TableNames(locales[0].Code))
        {
            var own = Table(code, table);
            foreach (var key in Table(locales[0].Code, table).Keys.Order(StringComparer.Ordinal))
                if (!own.ContainsKey(key)) missing.Add(table + "/" + key);
        }
        return missing;
    }

    /// <summary>The tables packaged for a locale, and those set in memory, in name order.</summary>
    private List<string> TableNames(string code)
    {
        var names = new SortedSet<string>(StringComparer.Ordinal);
        var folder = Path.Combine(engine.Paths.StreamingAssetsPath, Folder, code);
        if (Directory.Exists(folder))
            foreach (var file in Directory.EnumerateFiles(folder, "*.json")) names.Add(Path.GetFileNameWithoutExtension(file));
        foreach (var (tableCode, table) in tables.Keys)
            if (tableCode == code) names.Add(table);
        return names.ToList();
    }

    private Dictionary<string, string> Table(string code, string table)
    {
        if (tables.TryGetValue((code, table), out var entries)) return entries;
        entries = ReadTable(code, table);
        tables[(code, table)] = entries;
        return entries;
    }

    private Dictionary<string, string> ReadTable(string code, string table)
    {
        var path = Path.Combine(engine.Paths.StreamingAssetsPath, Folder, code, table + ".json");
        if (!File.Exists(path)) return new Dictionary<string, string>();
        try
        {
            return JsonSerializer.Deserialize<Dictionary<string, string>>(BoundedFile.Read(path, BoundedFile.AssetMaxBytes, "a packaged table").BytesOrThrow(path))
                ?? new Dictionary<string, string>();
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Error($"Localisation table \"{table}\" of \"{code}\" could not be read ({e.Message}); it is left empty");
            return new Dictionary<string, string>();
        }
    }

    private void LoadLocales()
    {
        var path = Path.Combine(engine.Paths.StreamingAssetsPath, Folder, LocalesFile);
        try
        {
            using var document = JsonDocument.Parse(BoundedFile.Read(path, BoundedFile.AssetMaxBytes, "a packaged table").BytesOrThrow(path));
            foreach (var entry in document.RootElement.EnumerateArray())
            {
                var name = entry.GetProperty("name").GetString();
                var code = entry.GetProperty("code").GetString();
                if (string.IsNullOrEmpty(name) || string.IsNullOrEmpty(code) || FindByCode(code) != null) continue;
                locales.Add(new Locale(name, code));
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or KeyNotFoundException)
        {
            Log.Error($"The list of locales \"{path}\" could not be read ({e.Message}); only English is offered");
        }
        if (locales.Count == 0) locales.Add(new Locale("en", "en"));
        selected = locales[0];
    }

    private void SelectStartupLocale()
    {
        var code = PreferenceStore.Of(engine).GetString(SelectedLocaleKey);
        if (code.Length == 0) return;
        if (FindByCode(code) is { } locale) selected = locale;
        else Log.Warning($"The saved language \"{code}\" is not among the locales; \"{selected!.Code}\" is shown");
    }
}
