using Content.Demo;
using Platform.Host;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>
/// One frame of the four-stage world demo (about a hundred meshes, seventeen rope tubes rebuilt every frame,
/// particles): with its drawing submitted to the draw list, and headless for comparison.
/// </summary>
public sealed class WorldSubmissionBenchmark : IBenchmark
{
    private readonly bool draws;

    public WorldSubmissionBenchmark(bool draws) => this.draws = draws;

    public string Name => draws ? "frame + draw submission: four-stage world" : "frame: four-stage world, headless";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var submission = new SubmissionDisplay(576, 1024);
        IDisplay display = draws ? submission : new HeadlessDisplay();
        var engine = new Engine(clock, display, data.Paths);
        Content.GameContent.Start(engine, WorldDemoSceneBuilder.FourStageSceneName);
        var result = Measure.Run(Name, () =>
        {
            clock.Advance(1 / 60.0);
            engine.Frame();
        }, warmup: 300);
        return draws ? result with { Name = $"{Name} ({submission.MeshDraws} meshes)" } : result;
    }
}
