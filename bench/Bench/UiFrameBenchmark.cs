using Content.Ui;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>
/// One frame of the game's UI during play, with the UI drawn into the draw list (layout, meshes, texts,
/// the pointer's raycast, the combo and a gem burst animating): the canvas's own cost.
/// </summary>
public sealed class UiFrameBenchmark : IBenchmark
{
    public string Name => "frame: game UI in play, drawn to the list";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var display = new SubmissionDisplay(1080, 1920);
        var engine = new Engine(clock, display, data.Paths);
        engine.RegisterScene(GameUiDemoSceneBuilder.HudSceneName, GameUiDemoSceneBuilder.BuildHud);
        engine.LoadScene(GameUiDemoSceneBuilder.HudSceneName);
        void Step()
        {
            clock.Advance(1f / 60f);
            engine.Frame();
        }
        for (int i = 0; i < 90; i++) Step();
        return Measure.Run(Name, Step);
    }
}
