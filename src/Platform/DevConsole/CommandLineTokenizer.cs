using System.Text;

namespace Platform.DevConsole;

/// <summary>Splits a typed line into words; double quotes keep spaces inside one word.</summary>
public static class CommandLineTokenizer
{
    /// <summary>Null when a quote is left open.</summary>
    public static List<string>? Split(string line)
    {
        var words = new List<string>();
        var word = new StringBuilder();
        bool quoted = false, inWord = false;
        foreach (char c in line)
        {
            if (c == '"')
            {
                quoted = !quoted;
                inWord = true;
            }
            else if (char.IsWhiteSpace(c) && !quoted)
            {
                if (inWord) words.Add(word.ToString());
                word.Clear();
                inWord = false;
            }
            else
            {
                word.Append(c);
                inWord = true;
            }
        }
        if (quoted) return null;
        if (inWord) words.Add(word.ToString());
        return words;
    }
}
