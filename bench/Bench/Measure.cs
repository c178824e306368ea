using System.Diagnostics;
using System.Runtime;

namespace Bench;

/// <summary>
/// Warm-up, then timed batches: the median of batch times per operation on the thread's processor clock (the wall
/// clock's median follows in the note), allocation per operation, and how many operations allocated at all, which
/// tells a path that allocates every frame from a rare one (a save written every few seconds).
/// </summary>
public static class Measure
{
    /// <summary>How long the runtime must have compiled nothing before the case counts as warm.</summary>
    private static readonly TimeSpan QuietJit = TimeSpan.FromSeconds(1);

    private static readonly TimeSpan MaximumWarmup = TimeSpan.FromSeconds(30);

    public static BenchmarkResult Run(string name, Action operation, int warmup = 200, int batches = 15, int perBatch = 100)
    {
        // Warm until the runtime has compiled nothing for a second: the hot code is then at its last tier (optimised
        // with the profile it gathered), however long the background compilation took on a loaded machine. A case
        // timed earlier runs partly on the first, quick compilation and comes out slower than one doing more.
        bool settled = WarmUp(operation, warmup);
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
        string note = $"wall {wall[batches / 2]:0.00} us" + (allocated == 0 ? "" : $", allocating in {allocatingOperations} of {batches * perBatch} ops")
            + (settled ? "" : $", the runtime still compiling after {MaximumWarmup.TotalSeconds} s of warm-up");
        return new BenchmarkResult(name, times[batches / 2], (double)allocated / (batches * perBatch), note);
    }

    /// <summary>Runs the operation at least the given count of times and until no method was compiled for <see cref="QuietJit"/>; false when the runtime never went quiet.</summary>
    private static bool WarmUp(Action operation, int count)
    {
        var total = Stopwatch.StartNew();
        var quiet = Stopwatch.StartNew();
        long compiled = JitInfo.GetCompiledMethodCount();
        for (int i = 0; i < count || quiet.Elapsed < QuietJit; i++)
        {
            operation();
            long now = JitInfo.GetCompiledMethodCount();
            if (now != compiled)
            {
                compiled = now;
                quiet.Restart();
            }
            if (total.Elapsed > MaximumWarmup) return false;
        }
        return true;
    }
}
