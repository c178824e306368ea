using System.Numerics;
using Content.Play;
using Platform.Drawing;
using Platform.Host;
using Platform.Input;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>
/// One frame of the heaviest common level (four stages of seven ropes) while the player drags a head to and fro:
/// input, the referee and the pointer controller, the rope solver and the free test, tweens and, when drawing,
/// the submission of the world to the draw list (presented nowhere).
/// </summary>
public sealed class DragFrameBenchmark(bool draws) : IBenchmark
{
    /// <summary>The four seven-rope stage files that make the heaviest level.</summary>
    private static readonly int[] HeaviestStages = { 77, 78, 79, 80 };

    public string Name => draws ? "frame: heaviest level, head dragged, with draw submission" : "frame: heaviest level, head dragged, headless";

    private sealed class SubmittingDisplay(bool draws) : IDisplay
    {
        public ScriptedInput Script { get; } = new();
        public bool Draws => draws;
        public bool CloseRequested => false;
        public int Width => Script.State.ScreenWidth;
        public int Height => Script.State.ScreenHeight;
        public IInputSource Input => Script;
        public void Present(DrawList list) { }
    }

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var display = new SubmittingDisplay(draws);
        display.Script.SetScreen(576, 1024);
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
        var head = scene.Camera.WorldToScreenPoint(RopeManager.instance!.ropeManagers[0].ropes[0].HeadPoint!.Transform.Position);
        var start = new Vector2(head.X, head.Y);
        script.MoveMouse(start);
        script.SetMouseButton(0, true);
        Step();
        if (scene.Pointer.selectedRope == null) throw new InvalidOperationException("the benchmark could not pick a head");

        int frame = 0;
        var result = Measure.Run(Name, () =>
        {
            // To and fro across a few pins, a full sweep every two seconds.
            float phase = MathF.Sin(frame++ * (MathF.PI / 60f));
            script.MoveMouse(start + new Vector2(phase * 150f, 80f));
            Step();
        }, warmup: 300, batches: 15, perBatch: 60);
        return result;
    }
}
