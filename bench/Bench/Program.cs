using Bench;
using Content.Play;

// Runs every benchmark, or those whose name contains the first argument.
// Should a case make the game require a connection, its probes stay on this machine.
Environment.SetEnvironmentVariable(Content.Config.ConnectivityProbes.Variable, "http://127.0.0.1:9/");
var filter = args.Length > 0 ? args[0] : "";
foreach (var benchmark in BenchmarkList.All)
{
    if (!benchmark.Name.Contains(filter, StringComparison.OrdinalIgnoreCase)) continue;
    FreshProcessState.Reset();
    Console.WriteLine(benchmark.Run().ToString());
}
