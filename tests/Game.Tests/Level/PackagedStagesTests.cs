using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>Every packaged stage against its recorded solution, played move by move in the rope kit.</summary>
public sealed class PackagedStagesTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static string[] SolutionLines() => SolutionsFile.Lines();

    public static TheoryData<string> Stages() => new(SolutionLines());

    private static (string Path, int Best, List<StageMove> Moves) Parse(string line)
    {
        var solution = RecordedSolution.Parse(line);
        return (solution.Path, solution.Best, solution.Moves);
    }

    [Fact]
    public void The_packaged_stages_cover_every_kind_and_grow_from_two_ropes_to_eight()
    {
        var lines = SolutionLines().Select(Parse).ToList();
        Assert.True(lines.Count(l => l.Path.StartsWith("SerializedLevels/")) >= 80);
        Assert.True(lines.Count(l => l.Path.StartsWith("SerializedBonuses/")) >= 10);
        Assert.True(lines.Count(l => l.Path.StartsWith("SerializedChallenges/")) >= 15);
        var records = lines.Select(l => StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(Assets, l.Path))), Forge.Limits)).ToList();
        Assert.Equal(2, records.Min(r => r.RopesCount));
        Assert.Equal(8, records.Max(r => r.RopesCount));
        Assert.All(records, r => Assert.True(r.PinsCount > r.RopesCount && r.PinsCount >= 2));
        Assert.Contains(records, r => r.RodY > 12.5f);
        Assert.Contains(records, r => r.RodY <= 12.5f);
    }

    [Fact]
    public void The_first_common_stage_is_the_tutorials()
    {
        var first = Parse(SolutionLines().First(l => l.StartsWith("SerializedLevels/SerializedLevel001.lvl")));
        var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(Assets, first.Path))), Forge.Limits);
        Assert.Equal(1, record.HeadPins[1]);
        Assert.Equal(new List<StageMove> { new(1, 3) }, first.Moves);
        Assert.Equal(1, record.BestMovesCount);
    }

    [Theory]
    [MemberData(nameof(Stages))]
    public void A_packaged_stage_stays_wound_and_its_solution_clears_it_in_exactly_best_moves(string line)
    {
        var (path, best, moves) = Parse(line);
        var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(Assets, path))), Forge.Limits);
        Assert.Equal(best, record.BestMovesCount);
        Assert.Equal(best, moves.Count);
        Assert.True(record.MaxMovesCount >= best);

        using var stage = PhysicalStage.FromRecord(record);
        var before = stage.CrossingPattern();
        stage.Settle(10f);
        Assert.Equal(before, stage.CrossingPattern());
        for (int r = 0; r < stage.RopesCount; r++) Assert.False(stage.IsFree(r), $"rope {r} of {path} is free untouched");

        for (int i = 0; i < moves.Count; i++)
        {
            Assert.False(stage.IsCleared, $"{path} cleared after {i} of {best} moves");
            stage.PlayMove(moves[i]);
            stage.WaitForRemovals();
        }
        Assert.True(stage.IsCleared, $"{path} still has {stage.RemainingCount} ropes after its solution");
    }
}
