/*
 * Parses the options, then either rewrites the physics table and stops, or makes stages in this
 * process or in several child processes. Each process works through its own share of one filtered
 * plan list and hands its rows to ForgeParts, which gathers them once the shares are written.
 * Stages that repeat an earlier puzzle are then forged again under a new retry number until none
 * is left or the rounds run out. The exit code is 0 on success, 1 when a step fails and 2 for a
 * bad argument.
 */
using System.Diagnostics;
using LevelForge;
using Platform.Logging;

// Makes the packaged stage files, their recorded solutions and the physics table.
const string Usage = """
Usage: LevelForge [--seed N] [--root DIR] [--only WHICH] [--jobs N] [--deepen] [--table] [--crossings]
  --seed N    seed of every draw (default 2026)
  --root DIR  repository root: writes DIR/assets/Serialized*/ and DIR/tools/LevelForge/Solutions/ (default .)
  --only K    make only some stages, a kind (common, bonus, challenge) or short names and ranges such as
              L6-12,L81-112,B3; the other stages' files and rows are kept
  --jobs N    forge in N processes (default 6); the stages do not depend on it
  --deepen    forge nothing: hold the packaged stages to their par again with the deep search, lowering it where
              a shorter line clears the stage
  --table     only rewrite the readme's table from Solutions/physics.txt
  --crossings replay every recorded solution, write the moves that add crossings into Solutions/physics.txt,
              then rewrite the table
""";

int seed = 2026, jobs = 6, retry = 0;
string root = ".";
StageSelection? only = null;
(int Index, int Count)? part = null;
bool tableOnly = false, crossingsOnly = false, deepen = false;
// Options come in pairs of name and value, hence the step of two. A flag without a value takes one
// back: with --deepen at 0, i drops to -1 and the next round starts at 1.
for (int i = 0; i < args.Length; i += 2)
{
    if (args[i] == "--table") { tableOnly = true; i--; continue; }
    if (args[i] == "--crossings") { crossingsOnly = true; i--; continue; }
    if (args[i] == "--deepen") { deepen = true; i--; continue; }
    // Null when the name is the last argument, so a number left out fails to parse and ends in the
    // usage text.
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = args[i] switch
    {
        "--seed" => int.TryParse(value, out seed),
        "--root" => value != null && Directory.Exists(root = value),
        "--only" => StageSelection.TryParse(value, out only),
        "--jobs" => int.TryParse(value, out jobs) && jobs >= 1 && jobs <= 64,
        "--part" => ForgeParts.TryParse(value, out var p) && (part = p) != null,
        "--retry" => int.TryParse(value, out retry) && retry >= 0,
        _ => false,
    };
    if (ok) continue;
    Console.Error.WriteLine($"Bad argument: {args[i]} {value}");
    Console.Error.Write(Usage);
    return 2;
}

Log.ClearSinks();
var plans = StagePlan.All().Where(p => only == null || only.Contains(p)).ToList();
var parts = new ForgeParts(root, seed, only, deepen, retry);
if (crossingsOnly) return CrossingMeasure.Rewrite(root, Console.WriteLine) && parts.WriteTable() ? 0 : 1;
if (tableOnly) return parts.WriteTable() ? 0 : 1;
var clock = Stopwatch.StartNew();
if (part == null && jobs > 1)
{
    if (!parts.RunChildren(jobs)) return 1;
}
else
{
    // Without --part the whole list is a single share, 0 of 1. A run given --part stops after
    // writing its share and leaves the gathering to another process.
    var (index, count) = part ?? (0, 1);
    parts.WritePart(index, deepen ? ParDeepening.Run(root, seed, plans, index, count, Console.WriteLine) : ForgeAll(plans, index, count, retry));
    if (part != null) return 0;
}
int made = parts.Gather(plans.Count);
// Small plans can scramble into the very puzzle an earlier plan made: the later one is forged again, further on.
for (int again = 1; ; again++)
{
    // Compares every plan's file, not just the selected ones, since a new stage may match one that
    // was kept.
    var alike = PuzzleKey.Repeats(Path.Combine(root, "assets"), StagePlan.All());
    if (alike.Count == 0) break;
    Console.WriteLine($"{string.Join(", ", alike.Select(p => p.AssetPath))} repeat earlier puzzles; forging again");
    // Rounds 1 to 5 forge again; repeats still found by the sixth check end the run with 1.
    if (again > 5) return 1;
    if (jobs > 1)
    {
        // No more processes than stages to forge, so no share is empty.
        if (!new ForgeParts(root, seed, StageSelection.Of(alike), retry: again).RunChildren(Math.Min(jobs, alike.Count))) return 1;
    }
    else parts.WritePart(0, ForgeAll(alike, 0, 1, again));
    made += parts.Gather(alike.Count);
}
Console.WriteLine($"{made} stages in {clock.Elapsed.TotalSeconds:0} s");
return 0;

// Forges every count-th plan from index on and writes its file; the rows are the part's lines for the gathering.
List<string> ForgeAll(List<StagePlan> list, int index, int count, int retry)
{
    var forge = new Forge(seed, Path.Combine(root, "assets")) { Rejected = Console.Error.WriteLine };
    var rows = new List<string>();
    // Shares interleave: index 1 of 3 takes plans 1, 4, 7 and so on.
    for (int k = index; k < list.Count; k += count)
    {
        var stage = forge.Make(list[k], retry);
        var path = Path.Combine(root, "assets", stage.Plan.AssetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = Forge.Encode(stage.Record);
        File.WriteAllBytes(path, file);
        // The row leads with k, the plan's place in the whole list rather than in this share.
        rows.Add($"{k}\t{stage.SolutionLine}\t{stage.PhysicsLine(file)}");
        var ph = stage.Physics!;
        Console.WriteLine($"{stage.Plan.AssetPath}: {stage.Record.RopesCount} ropes, {stage.Record.PinsCount} pins, best {stage.Solution.Count} (model {ph.ModelBest}), {stage.Proof}" +
                          $", random {ph.RandomRate:P0}, greedy {ph.GreedyRate:P0}, attempt {stage.Attempts}, {clock.Elapsed.TotalSeconds:0}s");
    }
    return rows;
}
