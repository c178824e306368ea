using System.Numerics;
using Platform.Scene;

namespace Bench;

/// <summary>
/// One frame of the real game with the road map open while the player flings it up and down with the wheel:
/// scrolling, inertia, chunks streamed from the pool and re-dressed, and the world and UI submitted to the list.
/// </summary>
public sealed class RoadMapFrameBenchmark : IBenchmark
{
    public string Name => "frame: road map flung up and down, with draw submission";

    public BenchmarkResult Run()
    {
        using var game = new RealGame();
        var engine = game.Engine;
        var display = game.Display;
        Action Step = game.Step;
        // From level 2, as a player reaches the map; the first level's tutorial is not part of the case.
        engine.Commands.Execute("level 2");
        for (int i = 0; i < 600; i++) Step();
        engine.Commands.Execute("level 3");
        for (int i = 0; i < 600 && !(RoadMap.instance is { } map && map.IsVisible() && GameManager.instance?.state == GameManager.State.READY_TO_PLAY); i++) Step();
        if (RoadMap.instance is not { } shown || !shown.IsVisible()) throw new InvalidOperationException("the road map did not open at level 3");

        int frame = 0;
        var result = Measure.Run(Name, () =>
        {
            // Two seconds of wheel up, two down: the strip streams a few chunks each way.
            display.Script.State.Scroll = new Vector2(0f, frame++ % 240 < 120 ? 1f : -1f);
            Step();
        }, warmup: 4800, batches: 15, perBatch: 60);
        return result;
    }
}
