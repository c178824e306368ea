/*
 * Fixes which benchmarks exist for Program and the order they run in. Program walks the array from
 * first to last, skips names that lack its argument, and resets the process state before each run
 * that remains.
 */
namespace Bench;

public static class BenchmarkList
{
    /// <summary>
    /// The instances are all built on first use of the array, before any name is filtered, so setup
    /// belongs in Run and not in a constructor. Program also reads each Name, even of those it
    /// skips. A class listed more than once needs its arguments in its Name, or a filter cannot
    /// tell the cases apart.
    /// </summary>
    public static readonly IBenchmark[] All =
    {
        new EmptyFrameBenchmark(),
        new DebugToolsFrameBenchmark(),
        new RopeStepBenchmark(),
        new RopeStepBenchmark(awakeStages: 1),
        new RopeStepBenchmark(stages: 1, awakeStages: 1),
        new RopeStepBenchmark(stages: 1, awakeStages: 1, particles: 32),
        new RopeStepBenchmark(stages: 1, awakeStages: 1, particles: 128),
        new RopeStepBenchmark(stages: 1, awakeStages: 1, ropes: 2, particles: 16),
        new StageDecodeBenchmark(),
        new UntangleBenchmark(untangled: false),
        new UntangleBenchmark(untangled: true),
        new LevelBuildBenchmark(),
        new StageBombBenchmark(),
        new TweenFrameBenchmark(),
        new EventBusBenchmark(),
        new HeaviestLevelFrameBenchmark(draws: false),
        new HeaviestLevelFrameBenchmark(draws: true),
        new DragFrameBenchmark(draws: false),
        new DragFrameBenchmark(draws: true),
        new WorldSubmissionBenchmark(draws: true),
        new WorldSubmissionBenchmark(draws: false),
        new UiFrameBenchmark(),
        new AdFrameBenchmark(),
        new LeaderboardResetBenchmark(),
        new RankingScrollFrameBenchmark(),
        new RoadMapFrameBenchmark(),
        new SkinsMenuFrameBenchmark(),
        new PromotionFrameBenchmark(),
        new PromotionDownloadFrameBenchmark(),
        new GameFrameBenchmark(),
        new AnalyticsReportBenchmark(),
        new LevelMemoryBenchmark(),
        new StartToReadyBenchmark(),
    };
}
