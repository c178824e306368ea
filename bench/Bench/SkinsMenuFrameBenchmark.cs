using Content;
using Platform.Scene;
using Platform.Time;

namespace Bench;

/// <summary>
/// One frame of the real game with the skins menu open on the head pack: nine cells with turning 3D models, their
/// marks, glows and outlines, the level behind, the whole UI and the models submitted to the draw list.
/// </summary>
public sealed class SkinsMenuFrameBenchmark : IBenchmark
{
    public string Name => "frame: skins menu open, 9 turning models, with draw submission";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var display = new SubmissionDisplay(576, 1024);
        var engine = new Engine(clock, display, data.Paths);
        Platform.Logging.Log.ClearSinks();
        void Step()
        {
            clock.Advance(1f / 60f);
            engine.Frame();
        }
        if (!GameContent.Start(engine)) throw new InvalidOperationException("the game did not start");
        for (int i = 0; i < 3000 && !(GameManager.instance is { } game && Obj.Exists(game) && game.state == GameManager.State.READY_TO_PLAY); i++) Step();
        if (GameManager.instance?.state != GameManager.State.READY_TO_PLAY) throw new InvalidOperationException("the game scene never became ready: " + GameManager.instance?.state);
        UiManagerBase.main!.Invoke(nameof(UiManager.ShowSkinsMenu));
        for (int i = 0; i < 30; i++) Step();
        var pages = SkinsMenuPagesManager.instance ?? throw new InvalidOperationException("the skins menu was not built");
        pages.OnTabClicked(SkinsManager.HeadPack);
        for (int i = 0; i < 120; i++) Step();
        return Measure.Run(Name, Step, warmup: 200, batches: 15, perBatch: 60);
    }
}
