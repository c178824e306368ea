/*
 * Compares three records of the packaged stages, the stage file, the line in the solutions file
 * and the row in the physics table, which are tied together by the stage's path. Some tests only
 * check that recorded numbers agree, such as par, move limit, search depth and fingerprint. The
 * others play recorded, random or searched lines in the rope kit to see whether those numbers
 * still hold. Searches and random playouts run on samples, which Searched and Sampled choose.
 */
using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Level;

/// <summary>
/// Every packaged stage against its recorded solution, played move by move in the rope kit, and against the forge's
/// physics table: the shorter lines searched for each stage, checked again here on a sample.
/// </summary>
public sealed class PackagedStagesTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    private static string[] SolutionLines() => SolutionsFile.Lines();

    public static TheoryData<string> Stages() => new(SolutionLines());

    /// <summary>
    /// A path listed twice in the table throws here, so a lookup by path has one answer.
    /// </summary>
    private static Dictionary<string, PhysicsRow> PhysicsTable() =>
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "physics.txt")).Select(PhysicsRow.Parse).ToDictionary(r => r.Path);

    private static StageRecord Record(string path) => StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(Assets, path))), Forge.Limits);

    /// <summary>Every ninth stage: random lines shorter than its par, played in the rope kit.</summary>
    public static TheoryData<string> Sampled()
    {
        var data = new TheoryData<string>();
        var lines = SolutionLines();
        // Takes indices 4, 13, 22 and so on, the same ones that CrossingSample starts from.
        for (int i = 4; i < lines.Length; i += 9) data.Add(lines[i]);
        return data;
    }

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
        // At least one pin must be free at the start, otherwise no head would have a pin to go to.
        Assert.All(records, r => Assert.True(r.PinsCount > r.RopesCount && r.PinsCount >= 2));
        Assert.Contains(records, r => r.RodY > 12.5f);
        Assert.Contains(records, r => r.RodY <= 12.5f);
    }

    [Fact]
    public void No_two_packaged_stages_are_the_same_puzzle_up_to_mirroring_and_renumbering_of_ropes()
    {
        var byPuzzle = SolutionLines().Select(l => Parse(l).Path).GroupBy(p => PuzzleKey.Of(Record(p)));
        var repeated = byPuzzle.Where(g => g.Count() > 1).Select(g => string.Join(" = ", g)).ToList();
        Assert.True(repeated.Count == 0, "the same puzzle: " + string.Join("; ", repeated));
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
        // Ten seconds without a move must change no crossing and free no rope, so that clearing
        // the stage is the work of the moves alone. The solution is then played on this same
        // settled stage.
        stage.Settle(10f);
        Assert.Equal(before, stage.CrossingPattern());
        for (int r = 0; r < stage.RopesCount; r++) Assert.False(stage.IsFree(r), $"rope {r} of {path} is free untouched");

        for (int i = 0; i < moves.Count; i++)
        {
            // Tested before each move: with a best of 3 the stage must be uncleared after 0, 1 and
            // 2 moves and cleared after 3. Removals are waited for after each move, so that the
            // next check does not count ropes still on their way out.
            Assert.False(stage.IsCleared, $"{path} cleared after {i} of {best} moves");
            stage.PlayMove(moves[i]);
            stage.WaitForRemovals();
        }
        Assert.True(stage.IsCleared, $"{path} still has {stage.RemainingCount} ropes after its solution");
    }

    [Fact]
    public void Every_packaged_stage_was_searched_below_its_par_in_the_rope_kit_and_its_row_describes_the_file_as_packaged()
    {
        var table = PhysicsTable();
        var proofs = SolutionsFile.All().ToDictionary(s => s.Path, s => s.Proof);
        foreach (var (path, best, _) in SolutionLines().Select(Parse))
        {
            Assert.True(table.TryGetValue(path, out var row), $"{path} has no row in the physics table");
            // The fingerprint is taken from the compressed bytes, so repacking a stage can call
            // for a new row even when its content is the same.
            Assert.True(PhysicsGate.Fingerprint(File.ReadAllBytes(Path.Combine(Assets, path))) == row!.Sha, $"{path} changed since the forge measured it");
            var record = Record(path);
            Assert.Equal((best, best, record.MaxMovesCount), (record.BestMovesCount, row.Par, row.Limit));
            Assert.Equal(PhysicsGate.MoveLimit(best), row.Limit);
            // Lines of par length or longer say nothing against a par, so best - 1 is as deep as
            // needed: a par of 1 requires 0, and a long par only EverySequenceDepth.
            Assert.True(row.EveryTo >= Math.Min(DeepSearch.EverySequenceDepth, best - 1), $"{path}: par {best} but every line searched only {row.EveryTo} moves deep");
            // A search may stop short of par - 1 only if it used up its time budget or if the par
            // claims no proof.
            Assert.True(row.Searched >= best - 1 || row.Seconds >= DeepSearch.Budget.TotalSeconds || proofs[path] == ParProof.None,
                $"{path}: par {best} backed by {proofs[path]}, but the deep search stopped at {row.Searched} moves within its time");
            Assert.True(row.Par <= row.ModelPar, $"{path}: par {row.Par} above the model's {row.ModelPar}");
        }
    }

    [Fact]
    public void A_par_is_called_proven_only_where_every_shorter_sequence_was_replayed_in_the_rope_kit()
    {
        var table = PhysicsTable();
        foreach (var solution in SolutionsFile.All().Where(s => s.Proof == ParProof.Kit))
        {
            var row = table[solution.Path];
            // Width 0 marks a search that dropped no lines. Any other width is a beam, which may
            // have dropped a shorter line and so proves nothing, however deep it went.
            Assert.True(row.Width == 0 && row.Searched >= row.Par - 1,
                $"{solution.Path}: par {row.Par} called proven, but searched {row.Searched} moves deep keeping {row.Width} lines");
        }
    }

    /// <summary>
    /// The stages whose deep search is replayed here, where the forge searched every stage: for each rope count up
    /// to six the cheapest one whose par every sequence proves, and the quickest one searched by the beam.
    /// </summary>
    public static TheoryData<string> Searched()
    {
        // Only searches that reached exactly par - 1 qualify. Par 1 drops out because there is
        // nothing below it to search.
        var rows = PhysicsTable().Values.Where(r => r.Searched >= 1 && r.Searched == r.Par - 1).ToList();
        var picked = rows.Where(r => r.Ropes <= 6 && r.Width == 0).GroupBy(r => r.Ropes).Select(g => g.MinBy(r => r.Sequences)!.Path).ToList();
        // MinBy returns null when no row matches, so the table must hold at least one such beam
        // row, or building the cases throws.
        picked.Add(rows.Where(r => r.Width > 0).MinBy(r => r.Seconds)!.Path);
        return new TheoryData<string>(picked.Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(Searched))]
    public void No_line_shorter_than_par_clears_a_packaged_stage_and_the_deep_search_plays_the_lines_the_table_counts(string path)
    {
        var row = PhysicsTable()[path];
        // A row of width 0 is replayed with DeepSearch.Width, and the counts compared below must
        // still match the row.
        var search = DeepSearch.Run(Record(row.Path), row.Par, row.Width == 0 ? DeepSearch.Width : row.Width, TimeSpan.FromMinutes(1));
        // Finding nothing is fine, and so is a line of exactly par moves; only another length,
        // such as a shorter line, contradicts the table.
        Assert.True(search.Shortest == null || search.Shortest.Count == row.Par,
            $"{path} (par {row.Par}) cleared by {string.Join(' ', search.Shortest ?? new List<StageMove>())}");
        // Without a clearing line the search has no first moves to compare, and the table is then
        // expected to hold 1.
        int firstMoves = search.Shortest == null ? 1 : search.FirstMoves;
        Assert.Equal((row.Searched, row.EveryTo, row.Sequences, row.ParFirstMoves), (search.Depth, search.EveryTo, search.Lines, firstMoves));
    }

    [Theory]
    [MemberData(nameof(Sampled))]
    public void Random_lines_shorter_than_par_leave_a_packaged_stage_wound(string line)
    {
        var (path, best, _) = Parse(line);
        var record = Record(path);
        // The seed depends only on the stage, so a failing line turns up again on the next run.
        var rng = new Random(best * 7919 + path.Length);
        // A stage with par 1 has no shorter line to try, so the loop does not run for it.
        for (int i = 0; i < 6 && best > 1; i++)
        {
            var (moves, cleared) = PhysicsAudit.RandomPlayout(record, Math.Min(DeepSearch.EverySequenceDepth, best - 1), rng);
            Assert.False(cleared, $"{path} (par {best}) cleared by {string.Join(' ', moves)}");
        }
    }

    /// <summary>Every ninth stage and every stage whose solution adds crossings more than once.</summary>
    public static TheoryData<string> CrossingSample()
    {
        var lines = SolutionLines();
        var paths = Enumerable.Range(0, lines.Length).Where(i => i % 9 == 4).Select(i => Parse(lines[i]).Path)
            .Concat(PhysicsTable().Values.Where(r => r.AddingCrossings >= 2).Select(r => r.Path));
        // A stage can come in by both routes, and Distinct keeps it from being replayed twice.
        return new TheoryData<string>(paths.Distinct().Order());
    }

    [Theory]
    [MemberData(nameof(CrossingSample))]
    public void The_tables_moves_that_add_crossings_are_those_of_the_recorded_solution_replayed(string path)
    {
        var solution = SolutionsFile.All().Single(s => s.Path == path);
        var replay = PhysicsAudit.Play(Record(path), solution.Moves, PhysicsAudit.ShortSettle);
        Assert.Equal(solution.Best, replay.ClearedAt);
        Assert.Equal(PhysicsTable()[path].AddingCrossings, replay.MovesAddingCrossings);
    }

    public static TheoryData<string> NearlyFree() => new(StagePlan.All().Where(p => p.StartsNearlyFree).Select(p => p.AssetPath));

    [Theory]
    [MemberData(nameof(NearlyFree))]
    public void A_stage_planned_to_start_with_a_rope_nearly_free_has_a_first_move_that_frees_one(string path) =>
        Assert.True(PhysicsAudit.FirstMovesFreeingARope(Record(path)) > 0, $"no first move frees a rope of {path}");

    [Theory]
    [InlineData("SerializedLevels/SerializedLevel041.lvl", "4>5 1>1")]
    [InlineData("SerializedLevels/SerializedLevel031.lvl", "0>1 3>4 1>0")]
    [InlineData("SerializedLevels/SerializedLevel051.lvl", "5>6 3>6 2>6")]
    public void A_line_that_once_beat_par_neither_beats_it_now_nor_depends_on_how_long_the_stage_settled(string path, string line)
    {
        var record = Record(path);
        var moves = line.Split(' ').Select(StageMove.Parse).ToList();
        var soon = PhysicsAudit.Play(record, moves, PhysicsAudit.ShortSettle);
        var late = PhysicsAudit.Play(record, moves, PhysicsAudit.LongSettle);
        // ClearedAt is 0 when the line did not clear the stage, which also counts as not beating
        // par.
        Assert.True(soon.ClearedAt == 0 || soon.ClearedAt >= record.BestMovesCount, $"{path} cleared in {soon.ClearedAt}, below par {record.BestMovesCount}");
        // Both runs must play the same number of moves and clear at the same one, so a result that
        // hangs on the settling time fails even if it respects par.
        Assert.Equal((soon.Played, soon.ClearedAt), (late.Played, late.ClearedAt));
    }
}
