using System.Diagnostics;

namespace Game.Tests;

/// <summary>
/// The processes this test process started that are still there (Linux: read from /proc), so a rig can check at its
/// end that nothing it started (a video decoder, a program run) outlives the case. Cases run one after another.
/// </summary>
internal static class ChildProcesses
{
    /// <summary>Waits up to the deadline for every child of this process to be gone, and fails naming those left.</summary>
    public static void AssertNoneLeft(double seconds = 10)
    {
        if (!OperatingSystem.IsLinux()) return;
        var clock = Stopwatch.StartNew();
        var left = Current();
        while (left.Count > 0 && clock.Elapsed.TotalSeconds < seconds)
        {
            Thread.Sleep(10);
            left = Current();
        }
        Assert.True(left.Count == 0, "child processes outlived the case: " + string.Join("; ", left));
    }

    /// <summary>Each child's id and command line.</summary>
    private static List<string> Current()
    {
        int self = Environment.ProcessId;
        var children = new List<string>();
        foreach (var folder in Directory.EnumerateDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(folder), out int pid) || pid == self) continue;
            if (ParentOf(folder) != self) continue;
            children.Add($"{pid} {CommandLine(folder)}");
        }
        return children;
    }

    /// <summary>The parent's id from /proc/PID/stat, whose second field (the name, in brackets) may hold spaces.</summary>
    private static int ParentOf(string folder)
    {
        try
        {
            string stat = File.ReadAllText(Path.Combine(folder, "stat"));
            var fields = stat[(stat.LastIndexOf(')') + 2)..].Split(' ');
            return int.Parse(fields[1]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentOutOfRangeException or IndexOutOfRangeException)
        {
            return -1; // gone while being read
        }
    }

    private static string CommandLine(string folder)
    {
        try { return File.ReadAllText(Path.Combine(folder, "cmdline")).Replace('\0', ' ').Trim(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return "?"; }
    }
}
