/*
 * Times a cold start from outside: Run finds the program, launches it several times through
 * StartOnce and reduces the readings to one median. The figure is the one the program prints in
 * its own log line, so the launch of xvfb-run before it is not counted by this code's stopwatch,
 * which only bounds the wait. A launch without a reading yields null and is left out of the
 * median.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text.RegularExpressions;

namespace Bench;

/// <summary>
/// The program as run.sh builds it (out/game, or the path in ROPEGAME_PROGRAM), started in a virtual window under
/// xvfb-run until it logs that its start screen is ready: the median of the seconds it reports since its process
/// started. Skipped where the program or xvfb-run is missing.
/// </summary>
public sealed partial class StartToReadyBenchmark : IBenchmark
{
    private const int Runs = 5;
    private static readonly TimeSpan Limit = TimeSpan.FromSeconds(60);

    public string Name => "start: process start to start screen ready, in a window under xvfb-run";

    [GeneratedRegex(@"Start screen ready ([0-9.]+) s after the process started")]
    private static partial Regex ReadyLine();

    public BenchmarkResult Run()
    {
        // The environment variable wins over the search for run.sh. A missing prerequisite gives a
        // NaN result with a note instead of an exception.
        var program = Environment.GetEnvironmentVariable("ROPEGAME_PROGRAM") ?? DefaultProgram();
        if (program == null || !File.Exists(program) || !OnPath("xvfb-run"))
            return new BenchmarkResult(Name, double.NaN, 0, "skipped: build the program with run.sh's command and install xvfb first");
        var seconds = new List<double>();
        for (int i = 0; i < Runs; i++)
            if (StartOnce(program) is double ready) seconds.Add(ready);
        if (seconds.Count == 0) return new BenchmarkResult(Name, double.NaN, 0, "the program never logged that its start screen was ready");
        seconds.Sort();
        // Seconds become microseconds. With five readings index 2 is the true median; with four it
        // is the upper of the middle two.
        return new BenchmarkResult(Name, seconds[seconds.Count / 2] * 1e6, 0,
            $"{program}: {string.Join(", ", seconds.Select(s => s.ToString("0.000", CultureInfo.InvariantCulture)))} s");
    }

    private static double? StartOnce(string program)
    {
        using var data = new BenchFolder();
        var start = new ProcessStartInfo("xvfb-run")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        // Each entry reaches xvfb-run as one argument without shell quoting, so the screen
        // specification stays whole despite its spaces.
        foreach (var argument in new[] { "-a", "-s", "-screen 0 1280x1280x24", program, "--data", data.Paths.PersistentDataPath })
            start.ArgumentList.Add(argument);
        using var process = Process.Start(start)!;
        // Standard output is drained and discarded, since a full pipe would block the program
        // before it logs readiness on standard error.
        process.OutputDataReceived += (_, _) => { };
        process.BeginOutputReadLine();
        double? ready = null;
        var clock = Stopwatch.StartNew();
        string? line;
        while (clock.Elapsed < Limit && (line = process.StandardError.ReadLine()) != null)
        {
            var match = ReadyLine().Match(line);
            if (!match.Success) continue;
            ready = double.Parse(match.Groups[1].Value, CultureInfo.InvariantCulture);
            break;
        }
        // xvfb-run is a wrapper, so the whole tree must end, and be waited for, before the data
        // folder is disposed.
        process.Kill(entireProcessTree: true);
        process.WaitForExit();
        return ready;
    }

    /// <summary>out/game/RopeGame of the repository this benchmark was built in.</summary>
    private static string? DefaultProgram()
    {
        // Climbs from the binary's folder to the nearest ancestor holding run.sh; null when the
        // root is passed without one.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder != null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "run.sh"))) return Path.Combine(folder.FullName, "out", "game", "RopeGame");
        return null;
    }

    private static bool OnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(':').Any(folder => File.Exists(Path.Combine(folder, name)));
}
