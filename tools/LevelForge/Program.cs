using System.Diagnostics;
using LevelForge;
using Platform.Logging;

// Makes the packaged stage files, their recorded solutions and the physics table.
const string Usage = """
Usage: LevelForge [--seed N] [--root DIR] [--only common|bonus|challenge] [--jobs N]
  --seed N    seed of every draw (default 2026)
  --root DIR  repository root: writes DIR/assets/Serialized*/ and DIR/tools/LevelForge/Solutions/ (default .)
  --only K    make only the stages of one kind; the other stages' rows are kept
  --jobs N    forge in N processes (default 6); the stages do not depend on it
  --table     only rewrite the readme's table from Solutions/physics.txt
""";

int seed = 2026, jobs = 6;
string root = ".";
StageKind? only = null;
(int Index, int Count)? part = null;
bool tableOnly = false;
for (int i = 0; i < args.Length; i += 2)
{
    if (args[i] == "--table") { tableOnly = true; i--; continue; }
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = args[i] switch
    {
        "--seed" => int.TryParse(value, out seed),
        "--root" => value != null && Directory.Exists(root = value),
        "--only" => Enum.TryParse(value, ignoreCase: true, out StageKind kind) && (only = kind) != null,
        "--jobs" => int.TryParse(value, out jobs) && jobs >= 1 && jobs <= 64,
        "--part" => ForgeParts.TryParse(value, out var p) && (part = p) != null,
        _ => false,
    };
    if (ok) continue;
    Console.Error.WriteLine($"Bad argument: {args[i]} {value}");
    Console.Error.Write(Usage);
    return 2;
}

Log.ClearSinks();
var plans = StagePlan.All().Where(p => only == null || p.Kind == only).ToList();
var parts = new ForgeParts(root, seed, only);
if (tableOnly) return parts.WriteTable() ? 0 : 1;
var clock = Stopwatch.StartNew();
if (part == null && jobs > 1)
{
    if (!parts.RunChildren(jobs)) return 1;
}
else
{
    var (index, count) = part ?? (0, 1);
    var forge = new Forge(seed) { Rejected = Console.Error.WriteLine };
    var rows = new List<string>();
    for (int k = index; k < plans.Count; k += count)
    {
        var stage = forge.Make(plans[k]);
        var path = Path.Combine(root, "assets", stage.Plan.AssetPath);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var file = Forge.Encode(stage.Record);
        File.WriteAllBytes(path, file);
        rows.Add($"{k}\t{stage.SolutionLine}\t{stage.PhysicsLine(file)}");
        var ph = stage.Physics!;
        Console.WriteLine($"{stage.Plan.AssetPath}: {stage.Record.RopesCount} ropes, {stage.Record.PinsCount} pins, best {stage.Solution.Count} (model {ph.ModelBest})" +
                          $"{(stage.Proven ? " proven" : "")}, random {ph.RandomRate:P0}, greedy {ph.GreedyRate:P0}, attempt {stage.Attempts}, {clock.Elapsed.TotalSeconds:0}s");
    }
    parts.WritePart(index, rows);
    if (part != null) return 0;
}
int made = parts.Gather(plans.Count);
Console.WriteLine($"{made} stages in {clock.Elapsed.TotalSeconds:0} s");
return 0;
