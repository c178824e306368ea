namespace Game.game.screens;

/// <summary>
/// Each language's name for itself, by locale code. The program runs without the platform's culture data,
/// so the names the language button shows are kept here.
/// </summary>
public static class NativeLanguageNames
{
    private static readonly Dictionary<string, string> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["en"] = "English", ["de"] = "Deutsch", ["fr"] = "Français", ["es"] = "Español", ["it"] = "Italiano",
        ["pt"] = "Português", ["nl"] = "Nederlands", ["pl"] = "Polski", ["tr"] = "Türkçe", ["ru"] = "Русский",
        ["uk"] = "Українська", ["ar"] = "العربية", ["fa"] = "فارسی", ["hi"] = "हिन्दी", ["ja"] = "日本語",
        ["ko"] = "한국어", ["zh"] = "中文", ["id"] = "Bahasa Indonesia", ["vi"] = "Tiếng Việt", ["th"] = "ไทย",
    };

    /// <summary>The native name of the code's language ("pt-BR" is Portuguese); the code itself when unknown.</summary>
    public static string Of(string code)
    {
        if (Names.TryGetValue(code, out var name)) return name;
        int dash = code.IndexOfAny(['-', '_']);
        return dash > 0 && Names.TryGetValue(code[..dash], out name) ? name : code;
    }
}
