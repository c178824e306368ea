namespace Bench;

public static class BenchmarkList
{
    public static readonly IBenchmark[] All =
    {
        new EmptyFrameBenchmark(),
        new RopeStepBenchmark(),
        new TweenFrameBenchmark(),
        new EventBusBenchmark(),
    };
}
