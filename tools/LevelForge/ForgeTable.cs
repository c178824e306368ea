using System.Text;

namespace LevelForge;

/// <summary>The physics table and the common levels' curve, as markdown between two markers of the readme.</summary>
public static class ForgeTable
{
    public const string Begin = "<!-- forge table -->";
    public const string End = "<!-- /forge table -->";

    public static void WriteIntoReadme(string readme, List<PhysicsRow> rows, string curve)
    {
        var text = File.Exists(readme) ? File.ReadAllText(readme) : "";
        int from = text.IndexOf(Begin, StringComparison.Ordinal), to = text.IndexOf(End, StringComparison.Ordinal);
        var body = Begin + "\n" + Markdown(rows, curve) + End;
        text = from >= 0 && to > from ? text[..from] + body + text[(to + End.Length)..] : text.TrimEnd() + "\n\n" + body + "\n";
        File.WriteAllText(readme, text);
    }

    public static string Markdown(List<PhysicsRow> rows, string curve)
    {
        var s = new StringBuilder();
        s.AppendLine("| stage | ropes | pins | par | limit | model par | searched | sequences | random wins | greedy wins | free-nothing moves | crossing-adding moves |");
        s.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|");
        foreach (var r in rows)
            s.AppendLine($"| {Short(r.Path)} | {r.Ropes} | {r.Pins} | {r.Par} | {r.Limit} | {r.ModelPar} | {r.Searched} | {r.Sequences} | " +
                         $"{r.RandomRate * 100:0}% | {r.GreedyWins}/{r.GreedyPlays} | {r.FreeNothing} | {r.AddingCrossings} |");
        s.AppendLine();
        s.AppendLine("The curve of the common levels as the game plays them: the stage files of each level (warm-ups first), their");
        s.AppendLine("ropes, the level's par and move limit, the moves of its stages' lines that add crossings, and the score of its");
        s.AppendLine("own stage (par, half the ropes, twice the greedy players' losses, half the moves that free nothing, less eight");
        s.AppendLine("times the random players' wins). A spike whose stage's line adds no crossing trades it for the next harder");
        s.AppendLine("stage whose line does, when that scores at most one more.");
        s.AppendLine();
        s.Append(curve);
        return s.ToString();
    }

    /// <summary>"L007" for common stage 7, "B03" for bonus 3, "C12" for challenge 12.</summary>
    private static string Short(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        var digits = new string(name.Where(char.IsDigit).ToArray());
        return (path.StartsWith("SerializedLevels/", StringComparison.Ordinal) ? "L" : path.StartsWith("SerializedBonuses/", StringComparison.Ordinal) ? "B" : "C") + digits;
    }
}
