using System.Globalization;
using System.Numerics;
using Platform.Logging;

namespace Platform.Vendors;

/// <summary>
/// The one rule for a stand-in's numeric setting, from a file or a variable: a value outside its sane range is
/// refused with one warning naming the key, and the default applies, so a typo cannot hang or flood the game.
/// </summary>
public static class SettingRange
{
    /// <summary>The value when it lies within min and max (and is a finite number), else the default, with a warning.</summary>
    public static T Within<T>(string key, T value, T min, T max, T fallback) where T : INumber<T>
    {
        if (value >= min && value <= max) return value;
        Log.Warning(string.Create(CultureInfo.InvariantCulture, $"The setting {key} = {value} is outside {min} to {max}; the default {fallback} applies"));
        return fallback;
    }

    /// <summary>A number from the variable: missing or empty gives the default silently; unreadable or out of range, with a warning.</summary>
    public static T FromVariable<T>(Func<string, string?> environment, string variable, T min, T max, T fallback) where T : INumber<T>
    {
        string? text = environment(variable)?.Trim();
        if (string.IsNullOrEmpty(text)) return fallback;
        if (T.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var value)) return Within(variable, value, min, max, fallback);
        Log.Warning($"The setting {variable} = \"{text}\" is not a number of its kind; the default {fallback.ToString(null, CultureInfo.InvariantCulture)} applies");
        return fallback;
    }
}
