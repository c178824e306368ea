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
        using var game = new RealGame();
        UiManagerBase.main!.Invoke(nameof(UiManager.ShowSkinsMenu));
        game.RunSeconds(0.5f);
        var pages = SkinsMenuPagesManager.instance ?? throw new InvalidOperationException("the skins menu was not built");
        pages.OnTabClicked(SkinsManager.HeadPack);
        game.RunSeconds(2f);
        return Measure.Run(Name, game.Step, warmup: 200, batches: 15, perBatch: 60);
    }
}
