using Platform.Time;
using Utils;

namespace Game.leaderboards;

/// <summary>
/// Player-like rival names made up from a seed: a given name, an adjective and a year, one or two of them,
/// joined by a separator or not, in one letter case, sometimes with the first letters cut off. Every call
/// builds its own generator from the seed, so a seed gives the same name all through a calendar year.
/// </summary>
public static partial class LeaderboardsNameGenerator
{
    public enum NamePart
    {
        NAME = 0,
        ADJECTIVE = 1,
        YEAR = 2,
    }

    public enum Capitalization
    {
        LOWER = 0,
        UPPER = 1,
        TITLE = 2,
    }

    /// <summary>The draw's index ranges: the table sizes are part of every seeded name.</summary>
    public const int NAME_COUNT = 215;
    public const int ADJECTIVE_COUNT = 1310;
    /// <summary>The float 0.9 read as a double, as the prefix cut compares it.</summary>
    public const double PREFIX_CUT_THRESHOLD = 0.8999999761581421;

    /// <summary>Room for the longest name the tables can make: two parts and a separator.</summary>
    private const int MaxNameLength = 64;

    public static string Generate(int seed) => GenerateInternal(seed);

    public static string GenerateInternal(int seed) => GenerateInternal(seed, NAMES, ADJECTIVES, WallClock.LocalNow.Year);

    /// <summary>
    /// The name of a seed with given tables and year; the draws are the same whatever the tables hold. The
    /// name is built on the stack, so a rival row that scrolls into view costs its one string.
    /// </summary>
    internal static string GenerateInternal(int seed, string[] names, string[] adjectives, int year)
    {
        var g = new SubtractiveRandom(seed);
        // The part removals each draw with a fresh generator of the seed, that is with this same first number.
        double first = g.NextDouble();
        int keep = (int)(first * 2) + 1;
        Span<NamePart> parts = stackalloc NamePart[] { NamePart.NAME, NamePart.ADJECTIVE, NamePart.YEAR };
        Span<float> weights = stackalloc float[] { 1f, 2f, 2f };
        int count = 3;
        while (count > keep)
        {
            int removed = KRandom.Index(weights[..count], null, null, first);
            for (int i = removed; i < count - 1; i++)
            {
                parts[i] = parts[i + 1];
                weights[i] = weights[i + 1];
            }
            count--;
        }
        if (count == 1 && parts[0] == NamePart.YEAR)
            parts[0] = g.NextDouble() > 0.5 ? NamePart.ADJECTIVE : NamePart.NAME;

        string? separator = null;
        if ((float)g.NextDouble() > 0.5f) separator = PickSeparator((float)g.NextDouble());
        float c = (float)g.NextDouble();
        var capitalization = c > 0.8f ? Capitalization.UPPER : c > 0.6f ? Capitalization.TITLE : Capitalization.LOWER;

        Span<char> text = stackalloc char[MaxNameLength];
        int length = 0;
        Span<char> yearDigits = stackalloc char[11];
        while (count > 0)
        {
            int i = g.Next(0, count);
            var target = text[length..];
            length += parts[i] switch
            {
                NamePart.YEAR => Copy(GetYear(g, year, yearDigits), target),
                NamePart.ADJECTIVE => Format(GetAdjective(g, adjectives), capitalization, target),
                _ => Format(GetName(g, names), capitalization, target),
            };
            for (int k = i; k < count - 1; k++) parts[k] = parts[k + 1];
            count--;
            if (separator != null && count > 0 && g.NextDouble() > 0.5) length += Copy(separator, text[length..]);
        }

        var s = text[..length];
        if (g.NextDouble() > PREFIX_CUT_THRESHOLD && s.Length > 2) s = s[g.Next(1, s.Length - 2)..];
        return new string(s);
    }

    private static string PickSeparator(float v) => v > 0.7f ? "." : v > 0.4f ? "-" : v > 0.1f ? "_" : " ";

    private static int Copy(ReadOnlySpan<char> source, Span<char> target)
    {
        source.CopyTo(target);
        return source.Length;
    }

    public static string GetName(SubtractiveRandom generator) => GetName(generator, NAMES).ToString();

    /// <summary>A given name; one longer than three characters is sometimes cut to its first 2 to length - 2.</summary>
    internal static ReadOnlySpan<char> GetName(SubtractiveRandom generator, string[] names)
    {
        string n = names[generator.Next(0, NAME_COUNT)];
        if (n.Length > 3 && generator.NextDouble() > 0.75) return n.AsSpan(0, generator.Next(2, n.Length - 1));
        return n;
    }

    public static string GetAdjective(SubtractiveRandom generator) => GetAdjective(generator, ADJECTIVES);

    internal static string GetAdjective(SubtractiveRandom generator, string[] adjectives) => adjectives[generator.Next(0, ADJECTIVE_COUNT)];

    public static string GetYear(SubtractiveRandom generator) => GetYear(generator, WallClock.LocalNow.Year, stackalloc char[11]).ToString();

    /// <summary>A year of the last seventy, in full, as its last two digits or as its last digit, written into the buffer.</summary>
    internal static ReadOnlySpan<char> GetYear(SubtractiveRandom generator, int currentYear, Span<char> digits)
    {
        generator.Next(currentYear - 70, currentYear + 1).TryFormat(digits, out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        ReadOnlySpan<char> t = digits[..written];
        float u = (float)generator.NextDouble();
        if (u > 0.9f) return t.Length > 3 ? t[3..] : t;
        if (u > 0.5f) return t.Length > 2 ? t[2..] : t;
        return t;
    }

    public static string Format(string text, Capitalization capitalization)
    {
        Span<char> formatted = text.Length <= MaxNameLength ? stackalloc char[MaxNameLength] : new char[text.Length];
        return new string(formatted[..Format(text, capitalization, formatted)]);
    }

    /// <summary>
    /// <c>UPPER</c>: the whole text upper-cased; <c>TITLE</c>: only its first character; <c>LOWER</c> (and any
    /// other value): the whole text lower-cased. Writes into the target and returns the length.
    /// </summary>
    internal static int Format(ReadOnlySpan<char> text, Capitalization capitalization, Span<char> target)
    {
        switch (capitalization)
        {
            case Capitalization.UPPER:
                return text.ToUpperInvariant(target);
            case Capitalization.TITLE:
                text.CopyTo(target);
                if (text.Length > 0) target[0] = char.ToUpperInvariant(text[0]);
                return text.Length;
            default:
                return text.ToLowerInvariant(target);
        }
    }
}
