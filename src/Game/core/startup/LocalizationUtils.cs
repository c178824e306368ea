/*
 * Wraps the service's text lookup so that an exception, an empty result or a missing-text marker
 * each yields the caller's fallback.
 */
using Platform.Localization;
using Platform.Scene;

namespace Game.core.startup;

/// <summary>The safe lookup of a localised text: whatever goes wrong, the caller's fallback reaches the screen.</summary>
public static class LocalizationUtils
{
    public static string GetLocalizedString(string tableName, string key, string fallback, params object?[]? arguments)
    {
        string? text;
        try
        {
            text = LocalizationService.Of(Engine.Current).GetString(tableName, key, arguments);
        }
        catch (Exception e)
        {
            KDebug.LogError(e.Message);
            return fallback;
        }
        // Null or empty falls back without a log entry, unlike the other two cases.
        if (string.IsNullOrEmpty(text)) return fallback;
        // The marker counts anywhere in the text, not only at its start.
        if (text.Contains(LocalizationService.MissingPrefix, StringComparison.Ordinal))
        {
            KDebug.LogWarning(text);
            return fallback;
        }
        return text;
    }
}
