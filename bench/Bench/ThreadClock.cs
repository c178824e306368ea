using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Bench;

/// <summary>
/// The processor time of the calling thread, where the system tells it (Linux): unlike the wall clock, it does not
/// count the time the thread waited for a processor on a busy machine. Elsewhere, the wall clock.
/// </summary>
internal static partial class ThreadClock
{
    private const int ThreadCpuTime = 3;

    private struct TimeSpec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [LibraryImport("libc", EntryPoint = "clock_gettime")]
    private static partial int ClockGetTime(int clock, out TimeSpec time);

    private static readonly bool Available = OperatingSystem.IsLinux() && ClockGetTime(ThreadCpuTime, out _) == 0;

    public static string Kind => Available ? "thread CPU time" : "wall time";

    /// <summary>Microseconds on this thread's clock.</summary>
    public static double NowMicroseconds()
    {
        if (!Available) return Stopwatch.GetTimestamp() * 1e6 / Stopwatch.Frequency;
        ClockGetTime(ThreadCpuTime, out var time);
        return time.Seconds * 1e6 + time.Nanoseconds / 1e3;
    }
}
