using Bench;
using Content.Play;

// Runs every benchmark, or those whose name contains the first argument.
var filter = args.Length > 0 ? args[0] : "";
foreach (var benchmark in BenchmarkList.All)
{
    if (!benchmark.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    FreshProcessState.Reset();
    Console.WriteLine(benchmark.Run().ToString());
}
