/*
 * Drives the whole game through its user interface to check the ranking shown after a win.
 * WinTutorialAndOpenRanking plays the tutorial and opens the panel, and the tests then let set
 * amounts of time pass and read texts, positions and opacity at known moments of the animation.
 * Reopen replays that animation for chosen scores without another win. The remaining tests edit
 * the player's name through the keyboard, across a restart and at its greatest length.
 */
using System.Globalization;
using Game.Tests.WholeGame;
using Platform.Input;
using Platform.UI;

namespace Game.Tests.Leaderboards;

/// <summary>The ranking on the win screen of the real program, after the tutorial is won by pointer.</summary>
public class RankingPanelTests
{
    private const string Panel = "WinMenu/Leaderboards";
    private const string PlayerRow = Panel + "/Panel/Player";

    /// <summary>Wins the tutorial with its one move, takes the reward and waits for the ranking to open.</summary>
    private static int WinTutorialAndOpenRanking(GameRig rig)
    {
        rig.TapElement("StartMenu/StartOverlay");
        rig.PressPut(1, 3);
        Assert.True(rig.RunUntil(() => rig.Wins.Count > 0, 1200), "the tutorial was not won");
        // The reward button comes first and the ranking must stay closed until it is tapped, which
        // the check after the half second confirms.
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/ClaimNoThanksButton"), 600));
        rig.Seconds(0.5f);
        Assert.False(rig.Shown(Panel));
        rig.TapElement("WinMenu/ClaimNoThanksButton");
        Assert.True(rig.RunUntil(() => rig.Shown(Panel), 300), "the ranking never opened");
        // The score is read once the panel is open, so it already contains the points of this win
        // even though the panel still starts from the old total.
        return LeaderboardsManager.instance!.GetCurrentScore();
    }

    /// <summary>A rank as the device's number format writes it.</summary>
    private static string Rank(int rank) => "#" + rank.ToString("N0", CultureInfo.CurrentCulture);

    /// <summary>
    /// Builds the same "rank score" text as Row in VisibleRivals, so expected and displayed rows
    /// can be compared as strings.
    /// </summary>
    private static string Shown(int rank, int score) => Rank(rank) + " " + score.ToString("N0", CultureInfo.CurrentCulture);

    private static CanvasGroup Group(GameRig rig, string path) => rig.Canvas.Find(path)!.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Returns every row in the container, including the hidden ones and those scrolled out of
    /// sight. The query is lazy, so each enumeration reads the scene again.
    /// </summary>
    private static IEnumerable<LeaderboardsElementRival> Rivals(GameRig rig) =>
        rig.Canvas.Find(Panel + "/Panel/List/Container")!.Children.Select(c => c.GetComponent<LeaderboardsElementRival>()!);

    /// <summary>The rivals on screen above and below the player's row, each from the top down, as "rank score".</summary>
    private static (string[] above, string[] below) VisibleRivals(GameRig rig)
    {
        var list = rig.Canvas.Find(Panel + "/Panel/List")!.GetComponent<RectTransform>()!.ScreenBounds;
        float player = rig.Canvas.Find(PlayerRow)!.GetComponent<RectTransform>()!.ScreenPosition.Y;
        // A row counts as visible when its centre lies inside the list and it is not fully
        // transparent, so a row cut by the edge is decided by its centre. Screen Y grows upwards,
        // hence the descending order for top to bottom.
        var shown = Rivals(rig)
            .Where(r => list.Contains(r.GetComponent<RectTransform>()!.ScreenBounds.Center) && r.canvasGroup!.Alpha > 0f)
            .OrderByDescending(r => r.GetComponent<RectTransform>()!.ScreenPosition.Y).ToList();
        string Row(LeaderboardsElementRival r) => r.rankText!.Text + " " + r.scoreText!.Text;
        // Both comparisons are strict, so a row exactly level with the player would appear in
        // neither list.
        return (shown.Where(r => r.GetComponent<RectTransform>()!.ScreenPosition.Y > player).Select(Row).ToArray(),
            shown.Where(r => r.GetComponent<RectTransform>()!.ScreenPosition.Y < player).Select(Row).ToArray());
    }

    [Fact]
    public void After_a_perfect_first_win_the_player_climbs_past_the_rivals_it_overtakes_and_the_points_fade_in()
    {
        using var rig = new GameRig();
        Assert.True(CommonUi.Current.showLeaderboards);
        int points = WinTutorialAndOpenRanking(rig);
        Assert.True(rig.Wins[0].perfect);
        Assert.Equal("Ranking - Total Points", rig.TextOf(Panel + "/Panel/Title"));
        // The panel opens on the state before the win: the old rank and a score of 0, although the
        // manager already holds 4 points.
        Assert.Equal(Rank(174340), rig.TextOf(PlayerRow + "/Rank/Text"));
        Assert.Equal("0", rig.TextOf(PlayerRow + "/Score/Group/Text"));
        Assert.Equal("You", rig.TextOf(PlayerRow + "/Player/NameField/Text"));
        Assert.Equal(4, points);
        var (above, below) = VisibleRivals(rig);
        Assert.Equal(new[] { Shown(174337, 13), Shown(174338, 5), Shown(174339, 2) }, above);
        Assert.Equal(new[] { Shown(174341, 0), Shown(174342, 0), Shown(174343, 0) }, below);
        // By now the added points have faded in fully, while the climb is still to be checked.
        rig.Seconds(0.6f);
        Assert.Equal(points.ToString(), rig.TextOf(Panel + "/AddedScoreGroup/Score"));
        Assert.Equal(1f, Group(rig, Panel + "/AddedScoreGroup").Alpha);

        rig.Seconds(4f);
        // With 4 points the player passes the rival who has 2, so the two swap ranks 174339 and
        // 174340.
        Assert.Equal(Rank(174339), rig.TextOf(PlayerRow + "/Rank/Text"));
        Assert.Equal("4", rig.TextOf(PlayerRow + "/Score/Group/Text"));
        (above, below) = VisibleRivals(rig);
        // The view has moved up by one place: the rival with 14 points comes in at the top and the
        // one at the bottom drops out.
        Assert.Equal(new[] { Shown(174336, 14), Shown(174337, 13), Shown(174338, 5) }, above);
        Assert.Equal(new[] { Shown(174340, 2), Shown(174341, 0), Shown(174342, 0) }, below);
        Assert.True(rig.RunUntil(() => rig.Shown("WinMenu/NextButton"), 300));
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
    }

    /// <summary>
    /// Sets the scores directly, bypassing the event bus, and starts the panel again. Both must be
    /// set before Init, which opens on the previous score and moves to the current one. Callers
    /// first let the earlier animation finish.
    /// </summary>
    private static global::Game.leaderboards.Leaderboards Reopen(GameRig rig, int previous, int current)
    {
        var manager = LeaderboardsManager.instance!;
        manager.playerPreviousScore = previous;
        manager.playerCurrentScore = current;
        var panel = rig.Canvas.Find(Panel)!.GetComponent<global::Game.leaderboards.Leaderboards>()!;
        panel.Init();
        return panel;
    }

    /// <summary>
    /// A row is 45 units high, so the expected movement is -45 times the places climbed: from
    /// 174337 to 174332 is 5 places, or -225. With no place gained the list stays at 0.
    /// </summary>
    [Theory]
    // five places climbed: the list moves down by five rows
    [InlineData(14, 36, 174337, 174332, -225f)]
    // the rank stays while the score rises: only the score counts up
    [InlineData(13, 14, 174338, 174337, -45f)]
    [InlineData(15, 20, 174335, 174335, 0f)]
    [InlineData(14, 14, 174337, 174337, 0f)]
    [InlineData(29, 30, 174333, 174332, -45f)]
    // the second win of two points each: the rivals of the bottom places keep the places they had after the first
    [InlineData(2, 4, 174340, 174339, -45f)]
    public void The_list_scrolls_one_row_per_place_climbed_and_the_player_row_counts_to_its_new_place(int previous, int current, int from, int to, float moved)
    {
        using var rig = new GameRig();
        WinTutorialAndOpenRanking(rig);
        // Lets the animation of the real win end, so that it cannot mix with the one started by
        // Reopen.
        rig.Seconds(4.5f);
        Reopen(rig, previous, current);
        var container = rig.Canvas.Find(Panel + "/Panel/List/Container")!.GetComponent<RectTransform>()!;
        Assert.Equal(Rank(from), rig.TextOf(PlayerRow + "/Rank/Text"));
        rig.Seconds(0.6f);
        // The added points appear only when there are any; for 14 to 14 the group stays
        // transparent.
        Assert.Equal(current > previous ? 1f : 0f, Group(rig, Panel + "/AddedScoreGroup").Alpha);
        if (current > previous) Assert.Equal((current - previous).ToString(), rig.TextOf(Panel + "/AddedScoreGroup/Score"));
        rig.Seconds(1.9f);
        // After 2.5 seconds the list must be under way, at least one unit from both ends: between
        // 1 and 224 for a movement of -225. When nothing moves, the range shrinks to exactly 0.
        Assert.InRange(Math.Abs(container.AnchoredPosition.Y), moved == 0 ? 0f : 1f, Math.Abs(moved) - (moved == 0 ? 0f : 1f));
        // halfway: the row swells only while its rank changes, and the score is on its way
        Assert.Equal(from != to, rig.Canvas.Find(PlayerRow)!.Transform.LocalScale.X > 1.01f);
        // The score must lie strictly between the two totals, for example 15 to 35 when going from
        // 14 to 36. A gain of one point leaves no number in between, so from 13 to 14 the range is
        // 14 to 14 and the new score must already show.
        if (current > previous) Assert.InRange(int.Parse(rig.TextOf(PlayerRow + "/Score/Group/Text"), NumberStyles.AllowThousands, CultureInfo.CurrentCulture), previous + 1, current - 1 + (current - previous == 1 ? 1 : 0));
        // This brings the time since Reopen to 4.5 seconds, when everything must be at rest.
        rig.Seconds(2.0f);
        Assert.Equal(moved, container.AnchoredPosition.Y, 0.01f);
        Assert.Equal(Rank(to), rig.TextOf(PlayerRow + "/Rank/Text"));
        Assert.Equal(current.ToString("N0", CultureInfo.CurrentCulture), rig.TextOf(PlayerRow + "/Score/Group/Text"));
        var (above, below) = VisibleRivals(rig);
        // Only the part before the space, the rank, is compared. The three neighbours on each side
        // must continue the player's rank without a gap.
        Assert.Equal(new[] { Rank(to - 3), Rank(to - 2), Rank(to - 1) }, above.Select(r => r.Split(' ')[0]));
        Assert.Equal(new[] { Rank(to + 1), Rank(to + 2), Rank(to + 3) }, below.Select(r => r.Split(' ')[0]));
        // Rivals below must have fewer points than the player. An equal score is tolerated only
        // when no points were gained.
        Assert.All(below, r => Assert.True(int.Parse(r.Split(' ')[1], NumberStyles.AllowThousands, CultureInfo.CurrentCulture) < current || previous == current, r));
    }

    [Fact]
    public void Rivals_beyond_the_top_of_the_ladder_are_hidden_and_the_player_ends_first()
    {
        using var rig = new GameRig();
        WinTutorialAndOpenRanking(rig);
        rig.Seconds(4.5f);
        Reopen(rig, 697000, 700000);
        rig.Seconds(4.5f);
        Assert.Equal("#1", rig.TextOf(PlayerRow + "/Rank/Text"));
        var rivals = Rivals(rig).ToList();
        // Makes sure that rows beyond first place exist; otherwise the next check would pass
        // without having seen a hidden one.
        Assert.Contains(rivals, r => r.setRank <= 0);
        Assert.All(rivals, r => Assert.Equal(r.setRank <= 0 ? 0f : 1f, r.canvasGroup!.Alpha));
        var (above, below) = VisibleRivals(rig);
        // In first place nobody may show above, while the rows below still start at #2.
        Assert.Empty(above);
        Assert.Equal(new[] { "#2", "#3", "#4" }, below.Select(r => r.Split(' ')[0]));
    }

    /// <summary>
    /// Holds the key for one step and releases it for another, so that repeated presses of the same
    /// key count separately.
    /// </summary>
    private static void Press(GameRig rig, KeyCode key)
    {
        rig.Device.SetKey(key, true);
        rig.Step();
        rig.Device.SetKey(key, false);
        rig.Step();
    }

    [Fact]
    public void The_player_renames_with_the_keyboard_the_name_is_saved_at_each_edit_and_kept_after_a_restart()
    {
        string folder = Directory.CreateTempSubdirectory("ropegame-ranking-").FullName;
        try
        {
            using (var rig = new GameRig(folder))
            {
                WinTutorialAndOpenRanking(rig);
                rig.Seconds(1f);
                rig.TapElement(PlayerRow + "/Player/RenameButton");
                // Three presses are enough to empty "You", whether a press removes one letter or
                // the whole selection.
                for (int i = 0; i < 3; i++) Press(rig, KeyCode.Backspace);
                // The manager follows each edit at once, before Return is pressed.
                Assert.Equal("", LeaderboardsManager.instance!.playerName);
                // The bell and the direction mark are dropped, leaving "Ada Q".
                rig.Device.Type("Ada\u0007\u202e Q");
                rig.Step();
                // The caret is part of the drawn text during editing, but not of the stored name.
                Assert.Equal("Ada Q" + TextField.Caret, rig.TextOf(PlayerRow + "/Player/NameField/Text"));
                Assert.Equal("Ada Q", LeaderboardsManager.instance!.playerName);
                // The two presses remove the Q and the space before it.
                Press(rig, KeyCode.Backspace);
                Press(rig, KeyCode.Backspace);
                Press(rig, KeyCode.Return);
                Assert.Equal("Ada", rig.TextOf(PlayerRow + "/Player/NameField/Text"));
                Assert.Equal("Ada", LeaderboardsManager.instance.playerName);
                rig.Seconds(4f);
            }
            // The second game starts on the same folder after the first is disposed, so the name
            // and the 4 points can only come from the save.
            using (var again = new GameRig(folder))
            {
                Assert.Equal("Ada", LeaderboardsManager.instance!.playerName);
                Assert.Equal(4, LeaderboardsManager.instance.GetCurrentScore());
                again.TapElement("StartMenu/StartOverlay");
                DebugConsole.Execute("win");
                Assert.True(again.RunUntil(() => again.Shown("WinMenu/ClaimNoThanksButton"), 600));
                again.Seconds(0.5f);
                again.TapElement("WinMenu/ClaimNoThanksButton");
                Assert.True(again.RunUntil(() => again.Shown(Panel), 300), "the ranking never opened");
                Assert.Equal("Ada", again.TextOf(PlayerRow + "/Player/NameField/Text"));
                // As after the first win, the panel opens on the total from before this one, here
                // the 4 points loaded from the file.
                Assert.Equal("4", again.TextOf(PlayerRow + "/Score/Group/Text"));
            }
        }
        finally { Directory.Delete(folder, true); }
    }

    /// <summary>
    /// EDIT selects the whole name, so what the player types replaces it; a name of the longest length stays drawn
    /// at a readable size inside its field, cut with an ellipsis where it does not fit, and is kept whole.
    /// </summary>
    /// <summary>Three quarters of the row's 22-unit text: smaller than this a name is hard to read at 1280 x 720.</summary>
    private const float ReadableNameSize = 16f;

    [Fact]
    public void Edit_replaces_the_name_with_what_is_typed_and_a_long_name_stays_readable_in_its_field()
    {
        using var rig = new GameRig();
        WinTutorialAndOpenRanking(rig);
        rig.Seconds(1f);
        const string field = PlayerRow + "/Player/NameField";
        var label = rig.Canvas.Find(field + "/Text")!.GetComponent<Label>()!;
        float width = label.GetComponent<RectTransform>()!.Rect.Width;
        // The second name has 32 characters and is kept as its first 20. It is typed over "Bobby"
        // without any deletion, so leftovers would show if the old name were not selected.
        foreach (var (typed, name) in new[] { ("Bobby", "Bobby"), ("Wolfgang Maximiliano Bartholomew", "Wolfgang Maximiliano") })
        {
            rig.TapElement(PlayerRow + "/Player/RenameButton");
            // Gives the field one step to react to the tap before text arrives.
            rig.Step();
            rig.Device.Type(typed);
            rig.Step();
            Press(rig, KeyCode.Return);
            Assert.Equal(name, LeaderboardsManager.instance!.playerName);
            // Only the first five letters are compared, because a long name may be drawn with an
            // ellipsis.
            Assert.StartsWith(name[..5], rig.TextOf(field + "/Text"));
            Assert.True(label.FittedFontSize >= ReadableNameSize, $"\"{name}\" is drawn at {label.FittedFontSize}");
            // The small margin allows for rounding in the measured text width.
            Assert.True(label.TextSize.X <= width + 0.01f, $"\"{rig.TextOf(field + "/Text")}\" reaches out of its field");
        }
    }
}
