using Platform.Host;
using Platform.Scene;

namespace Bench;

/// <summary>
/// The ranking's recomputation as the win screen opens it, at the default ladder of 174,342 places, for a player
/// near the top: both walks run almost the whole ladder, the longest case there is.
/// </summary>
public sealed class LeaderboardResetBenchmark : IBenchmark
{
    public string Name => "leaderboard: ResetIteration, 174,342 places, player near the top";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        _ = new HeadlessHost(data.Paths);
        var manager = new SceneObject("Leaderboards").AddComponent<LeaderboardsManager>();
        var config = new CommonUiConfig();
        manager.SetScale(config.leaderboardsMaxScore, config.leaderboardsStartingRank);
        manager.playerPreviousScore = 697000;
        manager.playerCurrentScore = 697356;
        return Measure.Run(Name, manager.ResetIteration, warmup: 20, batches: 15, perBatch: 10);
    }
}
