using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>The forge's deep search in the rope kit, on packaged stages whose par the kit proves.</summary>
public sealed class DeepSearchTests
{
    private static StageRecord Record(string path) =>
        StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(AppContext.BaseDirectory, "assets", path))), Forge.Limits);

    /// <summary>The cheapest stage of par four or more whose par every shorter sequence proves.</summary>
    private static RecordedSolution ProvenStage()
    {
        var rows = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "physics.txt")).Select(PhysicsRow.Parse).ToDictionary(r => r.Path);
        return SolutionsFile.All().Where(s => s.Proof == ParProof.Kit && s.Best >= 4 && s.Best > DeepSearch.EverySequenceDepth)
            .MinBy(s => rows[s.Path].Sequences)!;
    }

    [Fact]
    public void Told_a_par_too_high_the_search_finds_a_line_of_the_true_par_past_the_depth_it_plays_in_full()
    {
        var stage = ProvenStage();
        var search = DeepSearch.Run(Record(stage.Path), stage.Best + 3, DeepSearch.Width, TimeSpan.FromMinutes(1));
        Assert.NotNull(search.Shortest);
        Assert.Equal(stage.Best, search.Shortest!.Count);
        Assert.Equal(stage.Best - 1, search.Depth);
        Assert.True(search.FirstMoves >= 1);
        Assert.Equal(stage.Best, PhysicsAudit.Play(Record(stage.Path), search.Shortest).ClearedAt);
    }
}
