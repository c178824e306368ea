using Content.Screens;
using Platform.Scene;
using Platform.Time;
using Platform.UI;

namespace Bench;

/// <summary>
/// One frame of the win screen's ranking while it scrolls: a climb of about a hundred places, so rows pass under
/// the player's row and come back at the top with new rivals every frame or two, the rank and score counting up.
/// </summary>
public sealed class RankingScrollFrameBenchmark : IBenchmark
{
    public string Name => "frame: ranking scrolling a climb of ~100 places, drawn to the list";

    public BenchmarkResult Run()
    {
        using var data = new BenchFolder();
        var clock = new SimulatedClock();
        var engine = new Engine(clock, new SubmissionDisplay(1080, 1920), data.Paths);
        new SceneObject("EventManager").AddComponent<EventManager>();
        var manager = new SceneObject("Leaderboards").AddComponent<LeaderboardsManager>();
        manager.flagsConfig = Content.Leaderboards.RivalFlags.Build();
        manager.flagWeights = manager.flagsConfig.GetWeights();
        manager.SetScale(700000, 174342);
        LeaderboardsManager.instance = manager;
        var canvas = UiObjects.CreateCanvas("Canvas", null).GetComponent<RectTransform>()!;
        var panel = LeaderboardsPanel.Build(canvas);
        void Step()
        {
            clock.Advance(1f / 60f);
            engine.Frame();
        }
        Step();
        manager.playerPreviousScore = 14;
        manager.playerCurrentScore = 400;
        panel.Init();
        // past the opening second and into the scroll's fast middle
        for (int i = 0; i < 90; i++) Step();
        return Measure.Run(Name, Step, warmup: 5, batches: 9, perBatch: 6);
    }
}
