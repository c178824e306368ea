/*
 * Lets Program choose a benchmark by name and print its result.
 */
namespace Bench;

public interface IBenchmark
{
    string Name { get; }

    BenchmarkResult Run();
}
