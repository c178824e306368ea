using System.Globalization;
using System.Text;

namespace Game.leaderboards;

/// <summary>
/// What a player's name may hold: printable text of a bounded length. Typed or stored names pass through here,
/// so control characters, direction marks and other invisible formatting never reach the save file or the screen.
/// </summary>
public static class PlayerNameRules
{
    /// <summary>Longest name kept, in characters (UTF-16 code units; a pair is never split).</summary>
    public const int MAX_LENGTH = 20;

    public static string Clean(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "";
        var kept = new StringBuilder(Math.Min(name.Length, MAX_LENGTH));
        bool lastWasSpace = true;
        for (int i = 0; i < name.Length && kept.Length < MAX_LENGTH; i++)
        {
            char c = name[i];
            if (char.IsHighSurrogate(c))
            {
                if (i + 1 < name.Length && char.IsLowSurrogate(name[i + 1]) && kept.Length + 2 <= MAX_LENGTH)
                {
                    kept.Append(c).Append(name[i + 1]);
                    lastWasSpace = false;
                }
                i++;
                continue;
            }
            if (!IsKept(c)) continue;
            bool space = char.IsWhiteSpace(c);
            if (space && lastWasSpace) continue;
            kept.Append(space ? ' ' : c);
            lastWasSpace = space;
        }
        return kept.ToString().TrimEnd();
    }

    /// <summary>Whether one typed character may join a name.</summary>
    public static bool IsKept(char c)
    {
        if (char.IsSurrogate(c)) return false;
        var category = char.GetUnicodeCategory(c);
        return category is not (UnicodeCategory.Control or UnicodeCategory.Format or UnicodeCategory.LineSeparator
            or UnicodeCategory.ParagraphSeparator or UnicodeCategory.PrivateUse or UnicodeCategory.OtherNotAssigned);
    }
}
