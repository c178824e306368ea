namespace Bench;

public static class BenchmarkList
{
    public static readonly IBenchmark[] All =
    {
        new EmptyFrameBenchmark(),
        new DebugToolsFrameBenchmark(),
        new RopeStepBenchmark(),
        new RopeStepBenchmark(onlyFirstStageAwake: true),
        new StageDecodeBenchmark(),
        new UntangleBenchmark(untangled: false),
        new UntangleBenchmark(untangled: true),
        new LevelBuildBenchmark(),
        new TweenFrameBenchmark(),
        new EventBusBenchmark(),
        new DragFrameBenchmark(draws: false),
        new DragFrameBenchmark(draws: true),
        new WorldSubmissionBenchmark(draws: true),
        new WorldSubmissionBenchmark(draws: false),
        new UiFrameBenchmark(),
        new LeaderboardResetBenchmark(),
        new RankingScrollFrameBenchmark(),
        new RoadMapFrameBenchmark(),
        new SkinsMenuFrameBenchmark(),
    };
}
