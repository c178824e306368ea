/*
 * Converts console words to the parameter types of command handlers, independent of the machine's
 * culture. Supports, TypeName and TryParse each list the accepted types, so a new type has to be
 * added to all three.
 */
using System.Globalization;

namespace Platform.DevConsole;

/// <summary>Turns typed words into handler arguments; refuses anything that does not parse exactly.</summary>
public static class CommandArgumentParser
{
    public static bool Supports(Type type) =>
        type == typeof(string) || type == typeof(int) || type == typeof(long) || type == typeof(float) ||
        type == typeof(double) || type == typeof(bool) || type.IsEnum;

    /// <summary>
    /// The last arm takes the type for an enum and lists its members, as in "Low|High";
    /// Enum.GetNames throws for other types, so call this only for types that Supports accepts.
    /// </summary>
    public static string TypeName(Type type) => type switch
    {
        _ when type == typeof(string) => "text",
        _ when type == typeof(int) || type == typeof(long) => "int",
        _ when type == typeof(float) || type == typeof(double) => "number",
        _ when type == typeof(bool) => "bool",
        _ => string.Join('|', Enum.GetNames(type)),
    };

    public static bool TryParse(string word, Type type, out object? value)
    {
        // Null stands for failure throughout: each branch that succeeds stores a non-null value,
        // and a word that fits no branch leaves it null.
        value = null;
        var invariant = CultureInfo.InvariantCulture;
        // Float styles without thousands separators make "1,5" fail instead of being read as 15,
        // and the finite tests refuse "NaN" and "Infinity".
        if (type == typeof(string)) value = word;
        else if (type == typeof(int) && int.TryParse(word, NumberStyles.Integer, invariant, out int i)) value = i;
        else if (type == typeof(long) && long.TryParse(word, NumberStyles.Integer, invariant, out long l)) value = l;
        else if (type == typeof(float) && float.TryParse(word, NumberStyles.Float, invariant, out float f) && float.IsFinite(f)) value = f;
        else if (type == typeof(double) && double.TryParse(word, NumberStyles.Float, invariant, out double d) && double.IsFinite(d)) value = d;
        else if (type == typeof(bool) && TryParseBool(word, out bool b)) value = b;
        else if (type.IsEnum && !IsNumber(word) && Enum.TryParse(type, word, true, out var e)) value = e;
        return value != null;
    }

    private static bool TryParseBool(string word, out bool value)
    {
        // Lower-casing by the invariant culture keeps "ON" and "Yes" working the same under any
        // system language.
        switch (word.ToLowerInvariant())
        {
            case "true": case "1": case "on": case "yes": value = true; return true;
            case "false": case "0": case "off": case "no": value = false; return true;
            default: value = false; return false;
        }
    }

    // Enum.TryParse accepts any number, which would let "level 99" pick an undefined member.
    private static bool IsNumber(string word) => word.Length > 0 && (char.IsDigit(word[0]) || word[0] == '-' || word[0] == '+');
}
