using System.Diagnostics;
using Platform.Host;
using Platform.Scene;

namespace Bench;

/// <summary>
/// A thousand levels won in a row through the real scenes by their recorded solutions: the live heap after a full
/// collection and the live scene objects and components, at level 50 and at level 1,000. They should stay flat.
/// </summary>
public sealed class LevelMemoryBenchmark : IBenchmark
{
    private const int Early = 50;
    private const int Levels = 1000;

    public string Name => "memory: 1,000 levels won through the real scenes";

    private readonly record struct Sample(long Heap, int Objects, int Components)
    {
        public override string ToString() => $"heap {Heap / 1048576.0:0.00} MiB, {Objects} objects, {Components} components";
    }

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var host = new HeadlessHost(data.Paths);
        Platform.Logging.Log.ClearSinks();
        var bot = new LevelBot(host);
        bot.StartGame();
        Sample early = default;
        var clock = Stopwatch.StartNew();
        for (int level = 1; level <= Levels; level++)
        {
            bot.PlayLevel();
            if (level == Early) early = Take(host.Engine);
        }
        double perLevel = clock.Elapsed.TotalMicroseconds / Levels;
        var late = Take(host.Engine);
        host.Engine.Quit();
        return new BenchmarkResult(Name, perLevel, 0,
            $"level {Early}: {early}; level {Levels}: {late}; ratios heap {Ratio(late.Heap, early.Heap)}, objects {Ratio(late.Objects, early.Objects)}, components {Ratio(late.Components, early.Components)}");
    }

    private static string Ratio(double late, double early) => (late / early).ToString("0.00");

    private static Sample Take(Engine engine)
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        long heap = GC.GetTotalMemory(forceFullCollection: true);
        return new Sample(heap, CountObjects(engine.ActiveScene) + CountObjects(engine.PersistentScene), engine.LiveComponentCount);
    }

    private static int CountObjects(Scene scene)
    {
        int count = 0;
        foreach (var root in scene.Roots) count += CountBelow(root);
        return count;
    }

    private static int CountBelow(SceneObject node)
    {
        int count = 1;
        for (int i = 0; i < node.ChildCount; i++) count += CountBelow(node.GetChild(i));
        return count;
    }
}
