using System.Text;
using Platform.Time;
using Utils;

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

    private static readonly float[] PartWeights = { 1f, 2f, 2f };

    public static string Generate(int seed) => GenerateInternal(seed);

    public static string GenerateInternal(int seed) => GenerateInternal(seed, NAMES, ADJECTIVES, WallClock.LocalNow.Year);

    /// <summary>The name of a seed with given tables and year; the draws are the same whatever the tables hold.</summary>
    internal static string GenerateInternal(int seed, string[] names, string[] adjectives, int year)
    {
        var g = new SubtractiveRandom(seed);
        int keep = g.Next(1, 3);
        var parts = new List<NamePart>(3) { NamePart.NAME, NamePart.ADJECTIVE, NamePart.YEAR };
        var weights = new List<float>(PartWeights);
        while (parts.Count > keep)
        {
            // Each removal draws with a fresh generator of the same seed, so it reads the same first number.
            int removed = KRandom.Index(weights.ToArray(), seed);
            parts.RemoveAt(removed);
            weights.RemoveAt(removed);
        }
        if (parts.Count == 1 && parts[0] == NamePart.YEAR)
            parts[0] = g.NextDouble() > 0.5 ? NamePart.ADJECTIVE : NamePart.NAME;

        string? separator = null;
        if ((float)g.NextDouble() > 0.5f) separator = PickSeparator((float)g.NextDouble());
        float c = (float)g.NextDouble();
        var capitalization = c > 0.8f ? Capitalization.UPPER : c > 0.6f ? Capitalization.TITLE : Capitalization.LOWER;

        var text = new StringBuilder(24);
        while (parts.Count > 0)
        {
            int i = g.Next(0, parts.Count);
            text.Append(parts[i] switch
            {
                NamePart.YEAR => GetYear(g, year),
                NamePart.ADJECTIVE => Format(GetAdjective(g, adjectives), capitalization),
                _ => Format(GetName(g, names), capitalization),
            });
            parts.RemoveAt(i);
            if (separator != null && parts.Count > 0 && g.NextDouble() > 0.5) text.Append(separator);
        }

        string s = text.ToString();
        if (g.NextDouble() > PREFIX_CUT_THRESHOLD && s.Length > 2) s = s.Substring(g.Next(1, s.Length - 2));
        return s;
    }

    private static string PickSeparator(float v) => v > 0.7f ? "." : v > 0.4f ? "-" : v > 0.1f ? "_" : " ";

    public static string GetName(SubtractiveRandom generator) => GetName(generator, NAMES);

    /// <summary>A given name; one longer than three characters is sometimes cut to its first 2 to length - 2.</summary>
    internal static string GetName(SubtractiveRandom generator, string[] names)
    {
        string n = names[generator.Next(0, NAME_COUNT)];
        if (n.Length > 3 && generator.NextDouble() > 0.75) return n.Substring(0, generator.Next(2, n.Length - 1));
        return n;
    }

    public static string GetAdjective(SubtractiveRandom generator) => GetAdjective(generator, ADJECTIVES);

    internal static string GetAdjective(SubtractiveRandom generator, string[] adjectives) => adjectives[generator.Next(0, ADJECTIVE_COUNT)];

    public static string GetYear(SubtractiveRandom generator) => GetYear(generator, WallClock.LocalNow.Year);

    /// <summary>A year of the last seventy, in full, as its last two digits or as its last digit.</summary>
    internal static string GetYear(SubtractiveRandom generator, int currentYear)
    {
        string t = generator.Next(currentYear - 70, currentYear + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
        float u = (float)generator.NextDouble();
        if (u > 0.9f) return t.Length > 3 ? t.Substring(3) : t;
        if (u > 0.5f) return t.Length > 2 ? t.Substring(2) : t;
        return t;
    }

    public static string Format(string text, Capitalization capitalization) => capitalization switch
    {
        Capitalization.UPPER => text.ToUpperInvariant(),
        Capitalization.TITLE => text.Length == 0 ? text : char.ToUpperInvariant(text[0]) + text.Substring(1),
        _ => text.ToLowerInvariant(),
    };
}
