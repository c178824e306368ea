using Content.Config;
using LevelForge;

namespace Game.Tests.Level;

/// <summary>
/// The game's level table against the forge's measures of the packaged stages: the table is the one the forge picks
/// from them, the curve has its shape, and every stage is played in one level only.
/// </summary>
public sealed class LevelCurveTests
{
    private static readonly List<PhysicsRow> Rows =
        File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "physics.txt")).Select(PhysicsRow.Parse).ToList();

    private static readonly Dictionary<int, PhysicsRow> Common = LevelCurve.CommonRows(Rows);

    private static readonly int[][] Levels = LevelTable.Build().Select(l => l.data).ToArray();

    private static float OwnScore(int level) => LevelCurve.Score(Common[Levels[level - 1][^1]]);

    private static float LevelScore(int level) => Levels[level - 1].Sum(f => LevelCurve.Score(Common[f]));

    [Fact]
    public void The_game_plays_the_levels_the_forge_picks_from_its_measures_and_every_stage_in_one_level_only()
    {
        Assert.Equal(LevelCurve.Pick(Common), Levels);
        var files = Levels.SelectMany(l => l).ToList();
        Assert.Equal(files.Count, files.Distinct().Count());
        Assert.Equal(Common.Keys.Order(), files.Order());
        for (int n = 1; n < LevelShape.FirstMultiStageLevel; n++) Assert.Equal(new[] { n }, Levels[n - 1]);
    }

    [Fact]
    public void Two_ropes_only_open_the_game_and_the_levels_grow_to_three_and_four_stages()
    {
        for (int level = 1; level <= Levels.Length; level++)
        {
            int ropes = Common[Levels[level - 1][^1]].Ropes;
            if (level <= LevelShape.OpeningLevels) Assert.Equal(2, ropes);
            else Assert.True(ropes >= 3, $"level {level} plays {ropes} ropes after the opening");
        }
        Assert.Contains(Levels, l => l.Length == 3);
        Assert.Contains(Levels, l => l.Length == 4);
        Assert.DoesNotContain(Levels, l => l.Length > 4);
    }

    [Fact]
    public void Every_tenth_level_is_a_spike_above_its_neighbours_and_the_level_after_it_a_breather()
    {
        // Its own stage is at least as hard as theirs (the hardest stages score alike) and its warm-ups add to it;
        // its line has a move that adds crossings, which a greedy player never makes.
        for (int level = LevelShape.FirstMultiStageLevel + 9; level <= Levels.Length; level += 10)
        {
            Assert.True(Common[Levels[level - 1][^1]].AddingCrossings > 0, $"spike level {level}'s line never adds a crossing");
            Assert.True(OwnScore(level) >= OwnScore(level - 1) && LevelScore(level) > LevelScore(level - 1), $"level {level} is no harder than the one before");
            if (level == Levels.Length) continue;
            Assert.True(OwnScore(level + 1) <= OwnScore(level) && LevelScore(level + 1) < LevelScore(level), $"level {level + 1} is no easier than level {level}");
            Assert.True(Levels[level - 1].Length > Levels[level].Length, $"level {level} has no more stages than the next");
        }
        // The curve rises: the last twenty levels are harder on the whole than the twenty after the opening levels.
        var early = Enumerable.Range(LevelShape.FirstMultiStageLevel, 20).Average(OwnScore);
        var late = Enumerable.Range(Levels.Length - 19, 20).Average(OwnScore);
        Assert.True(late > early + 3, $"late levels score {late:0.0}, early ones {early:0.0}");
    }

    [Fact]
    public void After_the_opening_no_five_levels_in_a_row_play_own_stages_of_one_rope_count_and_par()
    {
        for (int first = LevelShape.OpeningLevels + 1; first + 4 <= Levels.Length; first++)
        {
            var shapes = Enumerable.Range(first, 5).Select(l => Common[Levels[l - 1][^1]]).Select(r => (r.Ropes, r.Par)).Distinct().ToList();
            Assert.True(shapes.Count > 1, $"levels {first} to {first + 4} all play {shapes[0].Ropes} ropes with par {shapes[0].Par}");
        }
    }

    private const int LateLevels = 50;

    [Fact]
    public void Every_ten_levels_mix_rope_counts_and_free_pins()
    {
        for (int first = 1; first <= Levels.Length; first += 10)
        {
            var band = Levels.Skip(first - 1).Take(10).ToList();
            var own = band.Select(l => Common[l[^1]]).ToList();
            var all = band.SelectMany(l => l).Select(f => Common[f]).ToList();
            Assert.True(own.Select(r => r.Ropes).Distinct().Count() >= 2, $"levels {first} to {first + 9} play own stages of one rope count");
            Assert.True(all.Select(r => r.Pins - r.Ropes).Distinct().Count() >= 2, $"levels {first} to {first + 9} have one number of free pins");
            // Past the fiftieth level the warm-ups alone would carry the mix: the levels' own stages mix free pins too.
            if (first > LateLevels)
                Assert.True(own.Select(r => r.Pins - r.Ropes).Distinct().Count() >= 2, $"the own stages of levels {first} to {first + 9} have one number of free pins");
        }
    }

    /// <summary>From the fiftieth level on, six ropes and more: the level after each spike is one a random player wins now and then.</summary>
    [Fact]
    public void After_each_late_spike_comes_a_breather_that_random_players_win_now_and_then()
    {
        for (int level = LevelCurve.FirstLateBreatherLevel; level <= Levels.Length; level += 10)
        {
            var own = Common[Levels[level - 1][^1]];
            Assert.True(own.RandomWins > 0, $"level {level}'s own stage ({own.Ropes} ropes, par {own.Par}) is never won by a random player");
        }
    }

    [Fact]
    public void Late_levels_have_stages_with_several_free_pins()
    {
        var late = Levels.Skip(LateLevels - 1).SelectMany(l => l).Select(f => Common[f]).ToList();
        Assert.True(late.Count(r => r.Pins - r.Ropes >= 2) >= 10, "too few late stages with more than one free pin");
    }

    /// <summary>
    /// A bonus comes after about <see cref="LevelShape.LevelsPerBonus"/> common levels: there are enough for every
    /// level without replaying one, and from the second on (the first follows the two-rope opening, and no bonus
    /// has fewer than three ropes) each needs no more moves than any of the four levels before it.
    /// </summary>
    [Fact]
    public void Bonus_levels_last_to_the_last_level_and_are_easier_than_the_levels_before_them()
    {
        var config = ProgressionConfigs.Build();
        Assert.Equal(LevelShape.LevelsPerBonus, (config.minLevelsPerBonus + config.maxLevelsPerBonus) / 2);
        Assert.True(config.bonusLevelCount * LevelShape.LevelsPerBonus >= Levels.Length);
        var bonuses = Rows.Where(r => r.Path.StartsWith("SerializedBonuses/", StringComparison.Ordinal)).ToList();
        Assert.Equal(config.bonusLevelCount, bonuses.Count);
        for (int n = 1; n <= bonuses.Count; n++)
        {
            var bonus = bonuses[n - 1];
            Assert.True(bonus.Ropes >= 3, $"bonus {n} has {bonus.Ropes} ropes");
            if (n == 1) continue;
            for (int level = LevelShape.LevelsPerBonus * n - 3; level <= LevelShape.LevelsPerBonus * n; level++)
            {
                int par = Levels[level - 1].Sum(f => Common[f].Par);
                Assert.True(bonus.Par <= par, $"bonus {n} (par {bonus.Par}) is harder than level {level} (par {par})");
            }
        }
    }
}
