/*
 * Checks how the leaderboard gives places, scores and names to rivals and a rank to the player.
 * Scores grow from the bottom place upwards by a short table of steps that repeats, and a rival's
 * name and flag are drawn with the place number as seed. A test sets the player's totals through
 * Open, which works out the ranks, and then calls Next for row after row: three rivals below the
 * starting row, then the ones above it.
 */
using Platform.Scene;
using Platform.UI;
using Platform.World;
using Utils;

namespace Game.Tests.Leaderboards;

/// <summary>The ladder of rivals, the player's places and the rows handed to the panel, without a save file.</summary>
public class LadderTests
{
    /// <summary>
    /// The bottom place of the default ladder; smaller numbers are higher places.
    /// </summary>
    private const int S = 174342;

    private sealed class Ladder : IDisposable
    {
        private readonly CoreRig core = new();

        public Ladder(int maxScore = 700000, int startingRank = S)
        {
            Manager = new SceneObject("Leaderboards").AddComponent<LeaderboardsManager>();
            Manager.flagsConfig = Flags(3);
            Manager.flagWeights = Manager.flagsConfig.GetWeights();
            Manager.SetScale(maxScore, startingRank);
        }

        public LeaderboardsManager Manager { get; }

        /// <summary>The player's totals before and after the last level, then the ladder as the panel opens it.</summary>
        public LeaderboardsManager Open(int previous, int current)
        {
            Manager.playerPreviousScore = previous;
            Manager.playerCurrentScore = current;
            // Ranks, the rivals behind and the starting place are worked out here, so both totals
            // have to be set before it.
            Manager.ResetIteration();
            return Manager;
        }

        public (int seed, int rank, int score) Next()
        {
            Manager.Iterate();
            int seed = SeedOf(Manager.currentIterationName);
            return (seed, Manager.currentIterationRank, Manager.currentIterationScore);
        }

        public void Dispose() => core.Dispose();
    }

    internal static LeaderboardsFlagsConfig Flags(int count)
    {
        var config = new LeaderboardsFlagsConfig();
        for (int i = 0; i < count; i++)
            config.flags.Add(new LeaderboardsFlagData(Sprite.Whole(new Texture("Flag" + i, 1, 1, new byte[4])), i + 1));
        return config;
    }

    /// <summary>The seed whose name a row carries, searched near the places the cases use.</summary>
    private static int SeedOf(string name)
    {
        // Covers S - 20 to S + 9 and -10 to 9. A name from elsewhere gives int.MinValue, so cases
        // on the ladder of 200000 places compare only ranks and scores.
        foreach (int seed in Enumerable.Range(S - 20, 30).Concat(Enumerable.Range(-10, 20)))
            if (LeaderboardsNameGenerator.Generate(seed) == name) return seed;
        return int.MinValue;
    }

    /// <summary>The score of a place, walked up from the bottom.</summary>
    private static int ScoreAt(LeaderboardsManager manager, int place)
    {
        // Totals of zero start the walk near the bottom; AdvanceIteration then moves one place up
        // and adds a step to the score.
        manager.playerPreviousScore = manager.playerCurrentScore = 0;
        manager.ResetIteration();
        while (manager.iterator > place) manager.AdvanceIteration();
        return manager.iterationScore;
    }

    [Fact]
    public void The_default_step_table_is_zero_to_eight_in_the_shuffled_order_of_seed_1342()
    {
        // Nine steps that add up to 36, an average of 4, close to 700000 / 174342 = 4.02 points
        // per place.
        Assert.Equal(new[] { 2, 3, 8, 1, 0, 6, 5, 4, 7 }, LeaderboardsManager.BuildIncrements(700000, S));
    }

    /// <summary>
    /// From 174339 up the steps add: 2, 2 + 3 = 5, 5 + 8 = 13, 13 + 1 = 14. Place 1 comes after
    /// 174339 steps, or 19371 full tables of 36 points, which makes 697356.
    /// </summary>
    [Theory]
    [InlineData(S, 0)]
    [InlineData(S - 2, 0)]
    [InlineData(174339, 2)]
    [InlineData(174338, 5)]
    [InlineData(174337, 13)]
    [InlineData(174336, 14)]
    [InlineData(1, 697356)]
    public void Places_score_the_running_sum_of_the_steps_from_three_places_above_the_bottom(int place, int score)
    {
        using var ladder = new Ladder();
        Assert.Equal(score, ScoreAt(ladder.Manager, place));
    }

    [Fact]
    public void After_the_first_win_the_player_climbs_from_174340_to_174338_above_the_rivals_of_the_empty_bottom_places()
    {
        using var ladder = new Ladder();
        var manager = ladder.Open(0, 6);
        // The rank held is that of the rival just above the player: the first place, from 174339
        // up, that scores at least the total. For 0 that is 174339 (2 points), for 6 it is 174337
        // (13 points); the player's own row is that number plus one.
        Assert.Equal(174339, manager.playerPreviousRank);
        Assert.Equal(174337, manager.playerCurrentRank);
        Assert.Empty(manager.behindList);
        // A rival below the player shows its place plus one, since the player takes a place in
        // between; rivals above show their place unchanged.
        Assert.Equal((174342, 174343, 0), ladder.Next());
        Assert.Equal((174341, 174342, 0), ladder.Next());
        Assert.Equal((174340, 174341, 0), ladder.Next());
        Assert.Equal((174339, 174339, 2), ladder.Next());
        Assert.Equal((174338, 174338, 5), ladder.Next());
    }

    [Fact]
    public void From_5_to_10_points_the_three_rivals_below_come_first_then_the_rivals_above_one_place_higher_each()
    {
        using var ladder = new Ladder();
        var manager = ladder.Open(5, 10);
        // A tie goes to the rival: 174338 scores exactly 5 and still counts as above a player with
        // 5.
        Assert.Equal(174338, manager.playerPreviousRank);
        Assert.Equal(174337, manager.playerCurrentRank);
        Assert.Equal(new[] { 0, 0, 2 }, manager.behindList);
        Assert.Equal((174341, 174342, 0), ladder.Next());
        Assert.Equal((174340, 174341, 0), ladder.Next());
        Assert.Equal((174339, 174340, 2), ladder.Next());
        Assert.Equal((174338, 174338, 5), ladder.Next());
        Assert.Equal((174337, 174337, 13), ladder.Next());
    }

    [Fact]
    public void With_few_points_over_many_places_the_table_holds_200_steps_ten_of_them_one()
    {
        var table = LeaderboardsManager.BuildIncrements(10000, 200000);
        // Ten ones in 200 steps are 0.05 points per place, the same as 10000 / 200000.
        Assert.Equal(200, table.Length);
        Assert.Equal(10, table.Count(step => step == 1));
        Assert.Equal(190, table.Count(step => step == 0));
    }

    [Fact]
    public void Rivals_above_the_bottom_places_keep_their_ranks_with_no_points()
    {
        using var ladder = new Ladder(10000, 200000);
        // The rows below rest on this: places 199997 and 199996 take the first two steps and so
        // stay at 0.
        Assert.Equal(new[] { 0, 0 }, ladder.Manager.increments[..2]);
        ladder.Open(0, 0);
        var rows = Enumerable.Range(0, 5).Select(_ => ladder.Next()).Select(r => (r.rank, r.score));
        // places 200000 to 199996: the three bottom places stand below the player's row at 199998
        Assert.Equal(new[] { (200001, 0), (200000, 0), (199999, 0), (199997, 0), (199996, 0) }, rows);
    }

    [Theory]
    // the first win, from no points
    [InlineData(700000, S, 0, 6)]
    // the second win of two points each: the rivals below are the bottom places, as they were one win before
    [InlineData(700000, S, 2, 4)]
    [InlineData(700000, S, 5, 10)]
    [InlineData(700000, S, 13, 14)]
    [InlineData(700000, S, 14, 36)]
    // a ladder of few points, where whole runs of places score nothing
    [InlineData(10000, 200000, 0, 1)]
    [InlineData(10000, 200000, 1, 2)]
    public void The_rivals_next_to_the_players_starting_row_hold_the_places_around_it_without_a_gap(int maxScore, int startingRank, int previous, int current)
    {
        using var ladder = new Ladder(maxScore, startingRank);
        var manager = ladder.Open(previous, current);
        // The player's own row, which the rival rows leave out by going from player + 1 to player
        // - 1.
        int player = manager.playerPreviousRank + 1;
        var ranks = Enumerable.Range(0, 5).Select(_ => ladder.Next().rank);
        Assert.Equal(new[] { player + 3, player + 2, player + 1, player - 1, player - 2 }, ranks);
    }

    [Fact]
    public void A_total_above_the_top_place_ends_first_and_the_rows_beyond_the_top_have_no_rank_above_0()
    {
        using var ladder = new Ladder();
        var manager = ladder.Open(697356, 700000);
        Assert.Equal(1, manager.playerPreviousRank);
        Assert.Equal(0, manager.playerCurrentRank);
        var ranks = Enumerable.Range(0, 6).Select(_ => ladder.Next().rank).ToArray();
        // Places 4, 3 and 2 stand below the player's row at 2 and show 5, 4 and 3; place 1
        // follows, then the walk runs on past the top.
        Assert.Equal(new[] { 5, 4, 3, 1, 0, -1 }, ranks);
    }

    [Theory]
    [InlineData(697357, 700000)]
    [InlineData(int.MaxValue - 10, int.MaxValue)]
    public void A_previous_total_beyond_the_top_stops_the_rows_below_at_place_0_with_places_3_2_1_below(int previous, int current)
    {
        using var ladder = new Ladder();
        var manager = ladder.Open(previous, current);
        Assert.Equal((0, 0), (manager.playerPreviousRank, manager.playerCurrentRank));
        // No place reaches such a total, so the climb must end at 0 instead of going on until a
        // score matches.
        Assert.Equal(0, manager.iterator);
        Assert.Equal(3, manager.behindList.Count);
        Assert.Equal(697356, manager.behindList[^1]);
        Assert.Equal(new[] { 4, 3, 2, 0 }, Enumerable.Range(0, 4).Select(_ => ladder.Next().rank));
    }

    [Fact]
    public void A_place_shows_the_same_rival_name_and_flag_whatever_the_players_total()
    {
        using var ladder = new Ladder();
        var manager = ladder.Open(0, 6);
        // Place 174338 is the fifth row when starting from 0 points but the fourth when starting
        // from 5.
        for (int i = 0; i < 5; i++) manager.Iterate();
        var fromBelow = (manager.currentIterationName, manager.currentIterationFlag);
        ladder.Open(5, 10);
        for (int i = 0; i < 4; i++) manager.Iterate();
        Assert.Equal(fromBelow, (manager.currentIterationName, manager.currentIterationFlag));
        Assert.Equal(LeaderboardsNameGenerator.Generate(174338), manager.currentIterationName);
        Assert.Same(manager.flagsConfig.flags[KRandom.Index(manager.flagWeights, 174338)].sprite, manager.currentIterationFlag);
    }

    [Fact]
    public void Rows_without_a_drawable_flag_show_none()
    {
        using var ladder = new Ladder();
        // With zero weights no flag can be drawn, while the name needs only the seed.
        ladder.Manager.flagWeights = new float[3];
        ladder.Open(0, 6);
        ladder.Manager.Iterate();
        Assert.Null(ladder.Manager.currentIterationFlag);
        Assert.NotEmpty(ladder.Manager.currentIterationName);
    }
}
