namespace Bench;

/// <summary>
/// One headless frame of the real game waiting on its start screen, with every live service placed (analytics,
/// play time, sessions, remote configuration): what the frame costs when nothing is reported.
/// </summary>
public sealed class GameFrameBenchmark : IBenchmark
{
    public string Name => "frame: real game start screen, headless, live services on";

    public BenchmarkResult Run()
    {
        using var game = new RealGame(draws: false);
        // Past the first milestone reports and saves, which are events, not frame work.
        game.RunSeconds(15f);
        return Measure.Run(Name, game.Step, warmup: 100, batches: 15, perBatch: 40);
    }
}
