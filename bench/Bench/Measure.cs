using System.Diagnostics;

namespace Bench;

/// <summary>
/// Warm-up, then timed batches: the median of batch times per operation on the thread's processor clock (the wall
/// clock's median follows in the note), allocation per operation, and how many operations allocated at all, which
/// tells a path that allocates every frame from a rare one (a save written every few seconds).
/// </summary>
public static class Measure
{
    private const double MinimumWarmupMilliseconds = 250;

    public static BenchmarkResult Run(string name, Action operation, int warmup = 200, int batches = 15, int perBatch = 100)
    {
        // At least a quarter of a second too: the runtime compiles hot code again, optimised, in the background,
        // and the first case of a run would otherwise be measured partly on its first, quick compilation.
        long warmupStart = Stopwatch.GetTimestamp();
        for (int i = 0; i < warmup || Stopwatch.GetElapsedTime(warmupStart).TotalMilliseconds < MinimumWarmupMilliseconds; i++) operation();
        ThreadClock.NowMicroseconds(); // its first reading sets the clock up, which allocates
        var times = new double[batches];
        var wall = new double[batches];
        int allocatingOperations = 0;
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ThreadClock.NowMicroseconds();
            for (int i = 0; i < perBatch; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                operation();
                if (GC.GetAllocatedBytesForCurrentThread() != before) allocatingOperations++;
            }
            times[b] = (ThreadClock.NowMicroseconds() - cpuStart) / perBatch;
            wall[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perBatch;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        Array.Sort(wall);
        string note = $"wall {wall[batches / 2]:0.00} us" + (allocated == 0 ? "" : $", allocating in {allocatingOperations} of {batches * perBatch} ops");
        return new BenchmarkResult(name, times[batches / 2], (double)allocated / (batches * perBatch), note);
    }
}
