using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// Holds the packaged stages to their par again without forging them: each file and its recorded solution go
/// through the physics gate, whose deep search may find a shorter line; that line becomes the par, the solution and
/// the file's header. A stage where no line found holds keeps its file and rows, and is reported. The rows are the
/// part's lines for the gathering, as a forge run writes them.
/// </summary>
public static class ParDeepening
{
    public static List<string> Run(string root, int seed, List<StagePlan> plans, int index, int count, Action<string> report)
    {
        var folder = Path.Combine(root, "tools", "LevelForge", "Solutions");
        var solutions = RecordedSolution.ReadAll(Path.Combine(folder, RecordedSolution.FileName)).ToDictionary(s => s.Path);
        var measured = File.ReadAllLines(Path.Combine(folder, "physics.txt")).Where(l => l.Length > 0).ToDictionary(l => l.Split(' ', 2)[0]);
        var rows = new List<string>();
        for (int k = index; k < plans.Count; k += count)
        {
            var plan = plans[k];
            var path = Path.Combine(root, "assets", plan.AssetPath);
            var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(path)), Forge.Limits);
            var known = solutions[plan.AssetPath];
            var row = PhysicsRow.Parse(measured[plan.AssetPath]);
            var rng = new Random(Forge.HashCode(seed, (int)plan.Kind, plan.Number, -1));
            var held = PhysicsGate.Check(new ForgedStage(plan, record, known.Moves, known.Proof, 0), rng, report, Path.Combine(root, "assets"), row);
            if (held == null)
            {
                // The file and its rows stay as they were, for a forge run to make the stage again.
                report($"{plan.AssetPath}: no line found holds in the kit and by pointer; forge it again (--only)");
                rows.Add($"{k}\t{known}\t{measured[plan.AssetPath]}");
                continue;
            }
            var file = Forge.Encode(held.Record);
            File.WriteAllBytes(path, file);
            rows.Add($"{k}\t{held.SolutionLine}\t{held.PhysicsLine(file)}");
            var ph = held.Physics!;
            report($"{plan.AssetPath}: par {known.Best} -> {held.Solution.Count}, {held.Proof}, depth {ph.SearchedDepth} width {ph.SearchWidth}, " +
                   $"{ph.Sequences} lines in {ph.SearchSeconds} s");
        }
        return rows;
    }
}
