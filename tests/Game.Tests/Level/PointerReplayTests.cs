using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>
/// Lines played in the real program by a player's pointer, as the forge's gate plays them: the game's scenes, the
/// level started from its start screen, heads and pins tapped, at each of the players' timings.
/// </summary>
public sealed class PointerReplayTests
{
    private static string Assets => Path.Combine(AppContext.BaseDirectory, "assets");

    private static StageRecord Record(string path) => StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(Assets, path))), Forge.Limits);

    /// <summary>The players' timings at which the pointer did not clear the stage with the line at its last move, and where it did.</summary>
    private static List<string> Missed(string path, IReadOnlyList<StageMove> moves)
    {
        var record = Record(path);
        return PointerReplay.Timings.Select(t => (Timing: t, At: PointerReplay.ClearedAt(Assets, record, moves, t)))
            .Where(r => r.At != moves.Count).Select(r => $"{r.Timing}: cleared at move {r.At} of {moves.Count}").ToList();
    }

    /// <summary>
    /// Lines that clear their stage in the rope kit at their last move, below the par, after 1 s and 10 s of
    /// settling, but that a player's pointer does not play to a clear at every timing; and the stages' recorded
    /// solutions, which it does.
    /// </summary>
    [Theory]
    [InlineData("SerializedLevels/SerializedLevel039.lvl", "0>0 2>5 1>0 2>0 3>0", false)]
    [InlineData("SerializedLevels/SerializedLevel065.lvl", "2>4 0>0 6>1 6>7 2>0 2>7", false)]
    [InlineData("SerializedLevels/SerializedLevel079.lvl", "7>2 0>0 7>8 2>0 3>0", false)]
    [InlineData("SerializedLevels/SerializedLevel065.lvl", "", true)]
    [InlineData("SerializedLevels/SerializedLevel079.lvl", "", true)]
    public void A_line_that_lowers_a_par_in_the_kit_holds_only_where_every_player_clears_the_stage_with_it(string path, string line, bool holds)
    {
        var moves = line.Length > 0 ? line.Split(' ').Select(StageMove.Parse).ToList() : WholeGame.RecordedSolutions.For(path).ToList();
        if (!holds) Assert.Equal(moves.Count, PhysicsAudit.Play(Record(path), moves).ClearedAt);
        var missed = Missed(path, moves);
        Assert.True(holds == (missed.Count == 0), $"{path}: " + (holds ? string.Join("; ", missed) : "every timing cleared it"));
    }

    /// <summary>Every stage whose par is below its braid model's: the kit's search found the line, so the game must play it too.</summary>
    public static TheoryData<string> BelowModel() => new(File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "physics.txt"))
        .Where(l => l.Length > 0).Select(PhysicsRow.Parse).Where(r => r.Par < r.ModelPar).Select(r => r.Path));

    [Theory]
    [MemberData(nameof(BelowModel))]
    public void A_player_clears_a_stage_whose_par_the_kit_lowered_with_its_recorded_solution_at_the_last_move(string path)
    {
        var missed = Missed(path, WholeGame.RecordedSolutions.For(path));
        Assert.True(missed.Count == 0, $"{path}: " + string.Join("; ", missed));
    }
}
