using System.Text;

namespace LevelForge;

/// <summary>
/// Picks the common stage each level plays from what the rope kit measured of them, to a target curve: it rises
/// over the levels, every tenth level is a spike and the two after it are breathers. Levels that must play their own
/// file (<see cref="LevelShape.FirstMultiStageLevel"/>) keep it; from there the stages of those numbers are ranked by
/// <see cref="Score"/> and given to the levels ranked by the target, but for the late breather stages, which play
/// the levels after the spikes past the fiftieth; a spike whose line never has to add a crossing trades its stage
/// for a little harder one whose line does, and runs of five levels of one rope count and par are broken up.
/// Warm-up stages open the levels they were made for.
/// </summary>
public static class LevelCurve
{
    public const string GeneratedFile = "src/Content/Config/LevelStageFiles.cs";

    /// <summary>The first level after a spike that plays a late breather stage (<see cref="StagePlan.IsLateBreather"/>).</summary>
    public const int FirstLateBreatherLevel = 51;

    /// <summary>How much harder than its own stage a spike's stage that adds crossings may score.</summary>
    public const float SpikeTradeMargin = 2f;

    /// <summary>
    /// How hard a stage played: par, ropes and the crossings they start with, what the greedy and random players
    /// failed, moves that free nothing, less for every first move beyond one that still keeps the par (up to four).
    /// </summary>
    public static float Score(PhysicsRow row) =>
        row.Par + 0.5f * row.Ropes + 0.1f * row.Crossings + 2f * (1f - row.GreedyRate) + 0.5f * row.FreeNothing - 8f * row.RandomRate
        - 0.5f * Math.Clamp(row.ParFirstMoves - 1, 0, 4);

    /// <summary>The target shape: a rise, a spike every ten levels and a dip over the two levels after it.</summary>
    public static float Target(int level)
    {
        float rise = (level - LevelShape.FirstMultiStageLevel) / (float)(LevelShape.CommonLevels - LevelShape.FirstMultiStageLevel);
        float shape = (level % 10) switch { 0 => 0.15f, 1 => -0.12f, 2 => -0.06f, _ => 0f };
        return rise + shape;
    }

    /// <summary>The common file numbers of every level, warm-ups first, the level's own stage last.</summary>
    public static int[][] Pick(IReadOnlyDictionary<int, PhysicsRow> commonRows)
    {
        int first = LevelShape.FirstMultiStageLevel, last = LevelShape.CommonLevels;
        var breathers = StagePlan.All().Where(p => p.IsLateBreather && p.Number >= first && p.Number <= last).Select(p => p.Number).ToList();
        var reserved = breathers.Select((_, i) => FirstLateBreatherLevel + 10 * i).ToList();
        var files = Enumerable.Range(first, last - first + 1).Except(breathers).OrderBy(f => Score(commonRows[f])).ThenBy(f => f).ToList();
        var levels = Enumerable.Range(first, last - first + 1).Except(reserved).OrderBy(Target).ThenBy(l => l).ToList();
        var main = new int[last + 1];
        for (int n = 1; n < first; n++) main[n] = n;
        for (int i = 0; i < levels.Count; i++) main[levels[i]] = files[i];
        // The late breathers are made for the levels after the spikes past the fiftieth: they take those, in order.
        for (int i = 0; i < breathers.Count; i++) main[reserved[i]] = breathers[i];
        TradeSpikesForCrossingLines(main, files, commonRows);
        BreakPlateaus(main, commonRows);

        var warmUps = LevelShape.WarmUpLevels();
        var table = new int[last][];
        int next = 0;
        for (int level = 1; level <= last; level++)
        {
            var stages = new List<int>();
            for (int e = 0; e < LevelShape.ExtraStages(level); e++, next++) stages.Add(last + 1 + next);
            stages.Add(main[level]);
            table[level - 1] = stages.ToArray();
        }
        if (next != warmUps.Count) throw new InvalidOperationException($"{next} warm-ups placed, {warmUps.Count} planned");
        return table;
    }

    public static bool IsSpike(int level) => level % 10 == 0;

    /// <summary>
    /// A spike asks for the move a greedy player never makes: a spike level whose stage's line adds no crossing takes
    /// the next harder stage whose line does, if it scores at most <see cref="SpikeTradeMargin"/> more and is no
    /// other spike's, and gives that level its own (an easier one, which keeps every spike above its neighbours).
    /// </summary>
    private static void TradeSpikesForCrossingLines(int[] main, List<int> ranked, IReadOnlyDictionary<int, PhysicsRow> rows)
    {
        for (int level = LevelShape.FirstMultiStageLevel; level < main.Length; level++)
        {
            int own = main[level];
            if (!IsSpike(level) || rows[own].AddingCrossings > 0) continue;
            int harder = ranked.Skip(ranked.IndexOf(own) + 1).FirstOrDefault(f => rows[f].AddingCrossings > 0);
            int holder = Array.IndexOf(main, harder);
            if (harder == 0 || IsSpike(holder) || Score(rows[harder]) - Score(rows[own]) > SpikeTradeMargin) continue;
            (main[level], main[holder]) = (harder, own);
        }
    }

    /// <summary>
    /// Five levels in a row whose own stages share their rope count and par play as one: the middle one trades its
    /// stage with the nearest level around the run whose stage differs. Spikes, the levels before them and their
    /// breathers keep theirs, so the spikes stay above their neighbours.
    /// </summary>
    private static void BreakPlateaus(int[] main, IReadOnlyDictionary<int, PhysicsRow> rows)
    {
        (int, int) Shape(int level) => (rows[main[level]].Ropes, rows[main[level]].Par);
        static bool Movable(int level) => level % 10 is >= 2 and <= 8;
        for (int first = LevelShape.FirstMultiStageLevel; first + 4 < main.Length; first++)
        {
            int middle = first + 2;
            if (!Movable(middle) || Enumerable.Range(first, 5).Select(Shape).Distinct().Count() > 1) continue;
            int other = Enumerable.Range(1, 6).SelectMany(d => new[] { first + 4 + d, first - d })
                .FirstOrDefault(l => l >= LevelShape.FirstMultiStageLevel && l < main.Length && Movable(l) && Shape(l) != Shape(middle));
            if (other != 0) (main[middle], main[other]) = (main[other], main[middle]);
        }
    }

    public static string CSharp(int[][] table)
    {
        var s = new StringBuilder();
        s.AppendLine("namespace Content.Config;");
        s.AppendLine();
        s.AppendLine("/// <summary>");
        s.AppendLine("/// The common stage files of every level, in stage order, as tools/LevelForge picked them to its difficulty curve");
        s.AppendLine("/// (its README shows the curve). Written by the forge: change the forge and run it again rather than this file.");
        s.AppendLine("/// </summary>");
        s.AppendLine("public static class LevelStageFiles");
        s.AppendLine("{");
        s.AppendLine("    public static readonly int[][] Levels =");
        s.AppendLine("    [");
        for (int i = 0; i < table.Length; i += 10)
            s.AppendLine("        " + string.Join(" ", table.Skip(i).Take(10).Select(l => $"[{string.Join(", ", l)}],")));
        s.AppendLine("    ];");
        s.AppendLine("}");
        return s.ToString();
    }

    /// <summary>
    /// One line per level: its stages, ropes, total par and limit, the own stage's free pins, starting crossings and
    /// first moves that keep its par, the moves of the level's lines that add crossings, the own stage's score as a bar.
    /// </summary>
    public static string Plot(int[][] table, IReadOnlyDictionary<int, PhysicsRow> commonRows)
    {
        var s = new StringBuilder();
        s.AppendLine("```");
        s.AppendLine("level stages           ropes        par limit free cross first tangle  score of the level's own stage");
        for (int i = 0; i < table.Length; i++)
        {
            var rows = table[i].Select(f => commonRows[f]).ToList();
            var own = rows[^1];
            float score = Score(own);
            s.AppendLine($"{i + 1,5} {string.Join("+", table[i]),-16} {string.Join("+", rows.Select(r => r.Ropes)),-12} {rows.Sum(r => r.Par),3} {LevelLimit(rows),5} " +
                         $"{own.Pins - own.Ropes,4} {own.Crossings,5} {own.ParFirstMoves,5} {rows.Sum(r => r.AddingCrossings),6}  " +
                         $"{new string('#', Math.Max(1, (int)MathF.Round(score))),-24} {score:0.0}");
        }
        s.AppendLine("```");
        return s.ToString();
    }

    /// <summary>The measures of every level as tab-separated columns with a header, for the plot script.</summary>
    public static string Measures(int[][] table, IReadOnlyDictionary<int, PhysicsRow> commonRows)
    {
        var s = new StringBuilder();
        s.AppendLine("level\tstages\tropes\tlevel_ropes\tpins\tfree_pins\tpar\tlevel_par\tlimit\tcrossings\tlevel_crossings\tpar_first_moves\trandom_wins\tscore");
        for (int i = 0; i < table.Length; i++)
        {
            var rows = table[i].Select(f => commonRows[f]).ToList();
            var own = rows[^1];
            s.AppendLine(string.Join('\t', i + 1, rows.Count, own.Ropes, rows.Max(r => r.Ropes), own.Pins, own.Pins - own.Ropes, own.Par,
                rows.Sum(r => r.Par), LevelLimit(rows), own.Crossings, rows.Sum(r => r.Crossings), own.ParFirstMoves,
                ((int)MathF.Round(own.RandomRate * 100)).ToString(), Score(own).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture)));
        }
        return s.ToString();
    }

    /// <summary>The own stages' measures averaged over each band of ten levels, as a markdown table.</summary>
    public static string Bands(int[][] table, IReadOnlyDictionary<int, PhysicsRow> commonRows)
    {
        var s = new StringBuilder();
        s.AppendLine("| levels | ropes | free pins | par | crossings | first moves keeping par | random wins | shapes (ropes × free pins) |");
        s.AppendLine("|---|---|---|---|---|---|---|---|");
        for (int from = 0; from < table.Length; from += 10)
        {
            var own = table.Skip(from).Take(10).Select(l => commonRows[l[^1]]).ToList();
            var all = table.Skip(from).Take(10).SelectMany(l => l).Select(f => commonRows[f]).ToList();
            s.AppendLine($"| {from + 1}-{from + own.Count} | {Range(own, r => r.Ropes)} | {Range(own, r => r.Pins - r.Ropes)} | {Range(own, r => r.Par)} | " +
                         $"{Range(own, r => r.Crossings)} | {Range(own, r => r.ParFirstMoves)} | {own.Average(r => r.RandomRate) * 100:0}% | " +
                         $"{all.Select(r => (r.Ropes, r.Pins - r.Ropes)).Distinct().Count()} |");
        }
        return s.ToString();
    }

    /// <summary>"mean (least-most)" of a measure.</summary>
    private static string Range(List<PhysicsRow> rows, Func<PhysicsRow, int> measure) =>
        FormattableString.Invariant($"{rows.Average(measure):0.0} ({rows.Min(measure)}-{rows.Max(measure)})");

    /// <summary>The game's limit of a level: every stage's limit, less one for each stage after the first.</summary>
    public static int LevelLimit(IReadOnlyList<PhysicsRow> stages) => stages.Sum(r => r.Limit) - (stages.Count - 1);

    /// <summary>Common rows by file number.</summary>
    public static Dictionary<int, PhysicsRow> CommonRows(IEnumerable<PhysicsRow> rows) =>
        rows.Where(r => r.Path.StartsWith("SerializedLevels/", StringComparison.Ordinal))
            .ToDictionary(r => int.Parse(new string(System.IO.Path.GetFileNameWithoutExtension(r.Path).Where(char.IsDigit).ToArray())));
}
