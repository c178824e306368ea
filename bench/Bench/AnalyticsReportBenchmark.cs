using Platform.Host;
using Platform.Vendors.Analytics;

namespace Bench;

/// <summary>
/// 10,000 design events reported through the facade and the primary provider into the desktop's event log, on
/// the game's thread (the pool thread writes them); then the log is flushed and must stay within its size limit.
/// The goal is under 20 ms for the 10,000.
/// </summary>
public sealed class AnalyticsReportBenchmark : IBenchmark
{
    public const int EventsPerRun = 10_000;

    public string Name => "analytics: 10,000 reported events";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        Content.GameContent.Start(host.Engine);
        host.RunFrames(120);
        var log = host.Engine.FindObjectOfType<GameAnalyticsInterface>()!.eventLog!;
        var result = Measure.Run(Name, ReportAll, warmup: 2, batches: 9, perBatch: 1);
        log.Flush();
        long limit = AnalyticsSettings.DefaultSizeLimitBytes;
        foreach (var path in new[] { log.FilePath, log.OlderFilePath })
        {
            long size = File.Exists(path) ? new FileInfo(path).Length : 0;
            Console.WriteLine($"  {Path.GetFileName(path)}: {size} bytes (limit {limit}){(size > limit ? "  OVER THE LIMIT" : "")}");
        }
        host.Engine.Quit();
        return result;
    }

    private static void ReportAll()
    {
        for (int i = 0; i < EventsPerRun; i++) Analytics.SendCustomEvent("Bench", "Event", "Number", i & 1023);
    }
}
