using System.Diagnostics;

namespace Platform.Host;

/// <summary>Wall-clock time since this process was started by the system, whatever clock the engine runs on.</summary>
public static class ProcessClock
{
    public static double SecondsSinceStart
    {
        get
        {
            using var process = Process.GetCurrentProcess();
            return (DateTime.Now - process.StartTime).TotalSeconds;
        }
    }
}
