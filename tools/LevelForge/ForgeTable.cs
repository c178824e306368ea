/*
 * Turns the measured stage rows into one markdown report and splices it into the readme, leaving
 * the text around it alone. ForgeParts.WriteTable first has Markdown build the body from the
 * parsed rows, the proofs and the bands and plot that LevelCurve has already rendered, then passes
 * it to WriteIntoReadme. The two marker constants are the only link between runs: they are written
 * with the body and searched for the next time.
 */
using System.Text;

namespace LevelForge;

/// <summary>The physics table, the bands and the common levels' curve, as markdown between two markers of the readme.</summary>
public static class ForgeTable
{
    public const string Begin = "<!-- forge table -->";
    public const string End = "<!-- /forge table -->";

    public static void WriteIntoReadme(string readme, string body)
    {
        var text = File.Exists(readme) ? File.ReadAllText(readme) : "";
        int from = text.IndexOf(Begin, StringComparison.Ordinal), to = text.IndexOf(End, StringComparison.Ordinal);
        // The body has to end in a newline for the end marker to stand on its own line; Markdown's
        // does, because the plot closes with one.
        body = Begin + "\n" + body + End;
        // Both markers go out with the old body and come back with the new one, so a rerun
        // replaces rather than adds. With a marker missing, or the end before the beginning, the
        // block is appended after a blank line.
        text = from >= 0 && to > from ? text[..from] + body + text[(to + End.Length)..] : text.TrimEnd() + "\n\n" + body + "\n";
        File.WriteAllText(readme, text);
    }

    /// <summary>
    /// The table of every stage (with what backs its par), how many distinct puzzles they are, the own stages'
    /// measures by band of ten levels, and the curve.
    /// </summary>
    public static string Markdown(List<PhysicsRow> rows, IReadOnlyDictionary<string, ParProof> proofs, int puzzles, string bands, string curve)
    {
        var s = new StringBuilder();
        s.AppendLine("| stage | ropes | pins | par | limit | proof | model par | searched | every line to | width | lines | seconds | first moves keeping par | crossings | random wins | greedy wins | free-nothing moves | crossing-adding moves |");
        s.AppendLine("|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|---|");
        // Cells follow the header's 18 columns in order, so a new measure needs a change in
        // header, separator and row alike. A row whose path has no proof throws here.
        foreach (var r in rows)
            s.AppendLine($"| {Short(r.Path)} | {r.Ropes} | {r.Pins} | {r.Par} | {r.Limit} | {proofs[r.Path].ToString().ToLowerInvariant()} | {r.ModelPar} | " +
                         $"{r.Searched} | {r.EveryTo} | {r.Width} | {r.Sequences} | {r.Seconds} | {r.ParFirstMoves} | {r.Crossings} | " +
                         $"{r.RandomRate * 100:0}% | {r.GreedyWins}/{r.GreedyPlays} | {r.FreeNothing} | {r.AddingCrossings} |");
        s.AppendLine();
        s.AppendLine($"{rows.Count} stages, {puzzles} distinct puzzles (up to mirroring and renumbering of ropes).");
        s.AppendLine();
        s.AppendLine("The own stages of the common levels by band of ten levels: mean (least-most) of each measure, and how many");
        s.AppendLine("shapes (ropes and free pins) the band's stages, warm-ups included, come in.");
        s.AppendLine();
        s.Append(bands);
        s.AppendLine();
        s.AppendLine("The curve of the common levels as the game plays them: the stage files of each level (warm-ups first), their");
        s.AppendLine("ropes, the level's par and move limit, the own stage's free pins, crossings at the start and first moves that");
        s.AppendLine("keep its par, the moves of the level's lines that add crossings, and the score of its own stage (see");
        s.AppendLine("`LevelCurve.Score`). A spike whose stage's line adds no crossing trades it for the next harder stage whose");
        s.AppendLine($"line does, when that scores at most {LevelCurve.SpikeTradeMargin} more.");
        s.AppendLine();
        s.Append(curve);
        return s.ToString();
    }

    /// <summary>"L007" for common stage 7, "B03" for bonus 3, "C12" for challenge 12.</summary>
    private static string Short(string path)
    {
        var name = System.IO.Path.GetFileNameWithoutExtension(path);
        // Leading zeros survive because the digits are kept as text: a name with the digits 007
        // gives "L007".
        var digits = new string(name.Where(char.IsDigit).ToArray());
        return (path.StartsWith("SerializedLevels/", StringComparison.Ordinal) ? "L" : path.StartsWith("SerializedBonuses/", StringComparison.Ordinal) ? "B" : "C") + digits;
    }
}
