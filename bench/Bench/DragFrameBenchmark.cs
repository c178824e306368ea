using System.Numerics;
using Content.Play;
using Platform.Drawing;
using Platform.Host;
using Platform.Input;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>
/// One frame of the play scene alone (no UI, HUD, live services or saves) on a level of four eight-rope stages that
/// no packaged level holds in one, while the player drags a head to and fro: input, the referee and the pointer
/// controller, the rope solver and the free test, tweens and, when drawing, the submission of the world to the draw
/// list (presented nowhere). The real game's frame is <see cref="HeaviestLevelFrameBenchmark"/>.
/// </summary>
public sealed class DragFrameBenchmark(bool draws) : IBenchmark
{
    /// <summary>Four eight-rope stage files, played as one level.</summary>
    private static readonly int[] HeaviestStages = { 77, 78, 79, 80 };

    public string Name => "frame: play scene only, stages 77-80 (8 ropes each), head dragged, " + (draws ? "with draw submission" : "headless");

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var display = new SubmissionDisplay(576, 1024, draws);
        var engine = new Engine(clock, display, data.Paths);
        void Step()
        {
            clock.Advance(1.0 / 60.0);
            engine.Frame();
        }

        var scene = PlaySceneBuilder.Build(author: generator =>
            generator.levelStagesData = new List<StageData> { new(1), new(HeaviestStages) });
        Step();
        scene.Resources.ProcessLoadingQueue();
        for (int i = 0; i < 600 && !scene.Resources.IsLoadingDone(); i++) Step();
        scene.Levels.commonLevelNumber = 2;
        PlaySceneBuilder.SoftRestart(Step);

        var script = display.Script;
        script.MoveMouse(new Vector2(288, 40));
        script.SetMouseButton(0, true);
        Step();
        script.SetMouseButton(0, false);
        Step();
        var frame = HeadDrag.Begin(script, scene.Camera, RopeManager.instance!.ropeManagers[0].ropes[0], Step);
        return Measure.Run(Name, frame, warmup: 300, batches: 15, perBatch: 60);
    }
}
