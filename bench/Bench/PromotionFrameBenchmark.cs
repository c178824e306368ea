using Platform.Scene;
using Platform.Video;

namespace Bench;

/// <summary>
/// One frame of the real game's start screen while a promotion's video plays: the decoded frames copied into the
/// video's texture as they fall due, with the world and UI submitted to the list.
/// </summary>
public sealed class PromotionFrameBenchmark : IBenchmark
{
    public string Name => "frame: start screen with a promotion video playing, with draw submission";

    public BenchmarkResult Run()
    {
        using var game = new RealGame();
        var engine = game.Engine;
        Action Step = game.Step;
        // A level past the tutorial, as a returning player sees the start screen.
        engine.Commands.Execute("level 4");
        for (int i = 0; i < 120; i++) Step();
        VideoPlayer? player = null;
        for (int i = 0; i < 3000 && player is not { FramesShown: > 0 }; i++)
        {
            Step();
            player = OrvaneAdManager.instance?.ad?.Player;
            Thread.Sleep(1);
        }
        if (player is not { IsPlaying: true }) throw new InvalidOperationException("no promotion video started");
        int framesBefore = player.FramesShown;
        var result = Measure.Run(Name, Step, warmup: 120, batches: 15, perBatch: 60);
        Console.WriteLine($"  video frames shown while measured: {player.FramesShown - framesBefore}");
        return result;
    }
}
