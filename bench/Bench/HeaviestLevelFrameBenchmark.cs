using Platform.Drawing;

namespace Bench;

/// <summary>
/// One frame of the real game, started as the program starts it, on the heaviest stage of the packaged levels while
/// the player drags a head to and fro: with the level's HUD, the UI, the live services and their saves (play time
/// every 10 s), headless as `--headless` runs or with the world and UI submitted to the draw list.
/// </summary>
public sealed class HeaviestLevelFrameBenchmark(bool draws) : IBenchmark
{
    private static readonly HeaviestLevel Level = HeaviestLevel.Find();

    public string Name => $"frame: real game, heaviest stage ({Level.Ropes} ropes), head dragged, " + (draws ? "with draw submission" : "headless");

    public BenchmarkResult Run()
    {
        using var game = new RealGame(draws: draws);
        game.Engine.Commands.Execute($"level {Level.Number}");
        if (!game.RunUntil(() => RealGame.Ready() && LevelManager.instance!.commonLevelNumber == Level.Number, 1200))
            throw new InvalidOperationException($"level {Level.Number} was not loaded");
        new LevelBot(game).PlayStages(Level.Stage);
        var rope = RopeManager.instance!.ropeManagers[Level.Stage].ropes[0];
        var frame = HeadDrag.Begin(game.Display.Script, Camera.Main!, rope, game.Step);
        // Over a minute of play, so that the timed frames hold their share of the play-time saves.
        var result = Measure.Run(Name, frame, warmup: 300, batches: 15, perBatch: 300);
        return result with { Note = $"{Level}; " + result.Note };
    }
}
