using System.Diagnostics;

namespace Bench;

/// <summary>
/// Warm-up, then timed batches: the median of batch times per operation on the thread's processor clock (the wall
/// clock's median follows in the note), and allocation per operation.
/// </summary>
public static class Measure
{
    public static BenchmarkResult Run(string name, Action operation, int warmup = 200, int batches = 15, int perBatch = 100)
    {
        for (int i = 0; i < warmup; i++) operation();
        ThreadClock.NowMicroseconds(); // its first reading sets the clock up, which allocates
        var times = new double[batches];
        var wall = new double[batches];
        long allocatedBefore = GC.GetAllocatedBytesForCurrentThread();
        for (int b = 0; b < batches; b++)
        {
            long start = Stopwatch.GetTimestamp();
            double cpuStart = ThreadClock.NowMicroseconds();
            for (int i = 0; i < perBatch; i++) operation();
            times[b] = (ThreadClock.NowMicroseconds() - cpuStart) / perBatch;
            wall[b] = Stopwatch.GetElapsedTime(start).TotalMicroseconds / perBatch;
        }
        long allocated = GC.GetAllocatedBytesForCurrentThread() - allocatedBefore;
        Array.Sort(times);
        Array.Sort(wall);
        return new BenchmarkResult(name, times[batches / 2], (double)allocated / (batches * perBatch), $"wall {wall[batches / 2]:0.00} us");
    }
}
