using System.Diagnostics;
using LevelForge;
using Platform.Logging;

// Makes the packaged stage files and their recorded solutions.
const string Usage = """
Usage: LevelForge [--seed N] [--root DIR] [--only common|bonus|challenge]
  --seed N    seed of every draw (default 2026)
  --root DIR  repository root: writes DIR/assets/Serialized*/ and DIR/tools/LevelForge/Solutions/ (default .)
  --only K    make only the stages of one kind
""";

int seed = 2026;
string root = ".";
StageKind? only = null;
for (int i = 0; i < args.Length; i += 2)
{
    string? value = i + 1 < args.Length ? args[i + 1] : null;
    bool ok = args[i] switch
    {
        "--seed" => int.TryParse(value, out seed),
        "--root" => value != null && Directory.Exists(root = value),
        "--only" => Enum.TryParse(value, ignoreCase: true, out StageKind kind) && (only = kind) != null,
        _ => false,
    };
    if (ok) continue;
    Console.Error.WriteLine($"Bad argument: {args[i]} {value}");
    Console.Error.Write(Usage);
    return 2;
}

Log.ClearSinks();
var forge = new Forge(seed) { Rejected = Console.Error.WriteLine };
var lines = new List<string>();
int proven = 0, made = 0;
var clock = Stopwatch.StartNew();
foreach (var plan in StagePlan.All())
{
    if (only != null && plan.Kind != only) continue;
    var stage = forge.Make(plan);
    var path = Path.Combine(root, "assets", stage.Plan.AssetPath);
    Directory.CreateDirectory(Path.GetDirectoryName(path)!);
    File.WriteAllBytes(path, Forge.Encode(stage.Record));
    lines.Add(stage.SolutionLine);
    made++;
    if (stage.Proven) proven++;
    Console.WriteLine($"{stage.Plan.AssetPath}: {plan.Ropes} ropes, {plan.Pins} pins, best {stage.Solution.Count}" +
                      $"{(stage.Proven ? " (proven)" : "")}, attempt {stage.Attempts}, {clock.Elapsed.TotalSeconds:0}s");
}
var solutions = Path.Combine(root, "tools", "LevelForge", "Solutions");
Directory.CreateDirectory(solutions);
File.WriteAllLines(Path.Combine(solutions, only == null ? RecordedSolution.FileName : $"solutions-{only.Value.ToString().ToLowerInvariant()}.txt"), lines);
Console.WriteLine($"{made} stages, par proven for {proven}, in {clock.Elapsed.TotalSeconds:0} s");
return 0;
