using Platform.Host;

namespace Bench;

/// <summary>
/// One headless frame of the whole game waiting on its start screen, with every live service placed (analytics,
/// play time, sessions, remote configuration): what the frame costs when nothing is reported.
/// </summary>
public sealed class GameFrameBenchmark : IBenchmark
{
    public string Name => "frame: game start screen, live services on";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        Content.GameContent.Start(host.Engine);
        // Into the game scene and past the first milestone reports and saves, which are events, not frame work.
        host.RunFrames(900);
        var result = Measure.Run(Name, host.Step, warmup: 100, batches: 15, perBatch: 40);
        host.Engine.Quit();
        return result;
    }
}
