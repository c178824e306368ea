using System.Diagnostics;
using Platform.Vendors.Ads;

namespace Bench;

/// <summary>
/// A thousand levels won in a row through the real scenes by their recorded solutions, headless, with the desktop ad
/// network filling every request (the interstitials between levels close themselves once they may): the live heap
/// after a full collection and the live scene objects and components (all of them, and those around the level's own
/// objects, which differ from level to level), at level 50 and at level 1,000. They should stay flat.
/// </summary>
public sealed class LevelMemoryBenchmark : IBenchmark
{
    private const int Early = 50;
    private const int Levels = 1000;

    public string Name => "memory: 1,000 levels won through the real scenes, ads shown";

    public BenchmarkResult Run()
    {
        var ads = new AdNetworkSettings { FillRate = 1f, AutoClose = true, Seed = 1 };
        using var game = new RealGame(draws: false, ads: ads);
        var bot = new LevelBot(game);
        int fullWindowAds = 0;
        game.Engine.Device.Ads.CoversWindowChanged += covers => { if (covers) fullWindowAds++; };
        SceneCensus early = default;
        var clock = Stopwatch.StartNew();
        for (int level = 1; level <= Levels; level++)
        {
            bot.PlayLevel();
            if (level == Early) early = SceneCensus.Take(game.Engine);
        }
        double perLevel = clock.Elapsed.TotalMicroseconds / Levels;
        var late = SceneCensus.Take(game.Engine);
        return new BenchmarkResult(Name, perLevel, 0,
            $"level {Early}: {early}; level {Levels}: {late}; ratios heap {Ratio(late.Heap, early.Heap)}, objects {Ratio(late.Objects, early.Objects)}, components {Ratio(late.Components, early.Components)}, "
            + $"around the level {Ratio(late.ObjectsAroundLevel, early.ObjectsAroundLevel)} and {Ratio(late.ComponentsAroundLevel, early.ComponentsAroundLevel)}; "
            + $"{fullWindowAds} full-window ads shown");
    }

    private static string Ratio(double late, double early) => (late / early).ToString("0.00");
}
