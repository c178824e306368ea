/*
 * Checks the gem balance and the score through bus events and console commands, together with the
 * integers each manager saves. Events are handled within the call, so the balance, the score and
 * the recorded count changes can be read straight afterwards. Saved files start with a zero
 * version, followed by the gem count or by the score and the high score.
 */
using Events.Progression;

namespace Game.Tests.Progression;

public class GemAndScoreTests
{
    private static byte[] Ints(params int[] values) => values.SelectMany(BitConverter.GetBytes).ToArray();

    [Fact]
    public void A_single_gem_is_counted_at_once_and_written_at_the_level_end()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Bus.Call<Start>(null);
        rig.Bus.Call(new AddGems(1));
        Assert.Equal(1, rig.Gems.gemCount);
        Assert.Equal(1, rig.Gems.GetCurrentLevelCollectedGemCount());
        // The single gem is in the balance but not yet in the file, which still holds zero.
        Assert.Equal(Ints(0, 0), rig.SavedBytes("gems.bin"));
        // Adding five writes the file, and the whole balance goes with it: 1 + 5 = 6.
        rig.Bus.Call(new AddGems(5));
        Assert.Equal(Ints(0, 6), rig.SavedBytes("gems.bin"));
        Assert.Equal(new[] { 1, 6 }, rig.GemCounts);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Single_gems_are_saved_when_the_application_pauses_or_quits(bool pause)
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Bus.Call(new AddGems(1));
        rig.Bus.Call(new AddGems(1));
        if (pause) rig.Core.Engine.SetPaused(true);
        else rig.Core.Engine.Quit();
        // Written by the pause or quit itself: nothing is drained by hand.
        Assert.Equal(Ints(0, 2), File.ReadAllBytes(rig.Core.SavePath("gems.bin")));
    }

    [Fact]
    public void A_spend_above_the_balance_changes_nothing_and_tells_the_caller()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Bus.Call(new AddGems(20));
        // Drops the change recorded for the first 20 gems, so the list shows only what the spends
        // cause.
        rig.GemCounts.Clear();
        // The event object carries the answer back: its spent field is read after the call, so the
        // test keeps a reference to it.
        var tooMuch = new SpendGems(30);
        rig.Bus.Call(tooMuch);
        Assert.False(tooMuch.spent);
        Assert.Equal(20, rig.Gems.gemCount);
        Assert.Empty(rig.GemCounts);
        var enough = new SpendGems(15);
        rig.Bus.Call(enough);
        Assert.True(enough.spent);
        Assert.Equal(new[] { 5 }, rig.GemCounts);
        Assert.Equal(Ints(0, 5), rig.SavedBytes("gems.bin"));
    }

    [Theory]
    [InlineData("setgems 50", 50)]
    [InlineData("addgems -7", 7)]
    [InlineData("addgems 0", 0)]
    public void Gem_commands_change_the_balance(string command, int balance)
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        DebugConsole.Execute(command);
        Assert.Equal(balance, rig.Gems.gemCount);
    }

    [Fact]
    public void Spending_more_than_the_balance_by_command_spends_it_all()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        DebugConsole.Execute("setgems 40");
        // Unlike the SpendGems event, which refuses a spend above the balance, the command takes
        // what is there and stops at zero.
        DebugConsole.Execute("spendgems 100");
        Assert.Equal(0, rig.Gems.gemCount);
        DebugConsole.Execute("setgems 12");
        DebugConsole.Execute("setgems 4");
        Assert.Equal(4, rig.Gems.gemCount);
    }

    /// <summary>
    /// Growth slows in steps: one per level up to 10, then one per two levels, so 11 still gives
    /// 10, 12 gives 11 and 30 gives 20. From 200 to 300 the multiplier gains only 10.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 1)]
    [InlineData(10, 10)]
    [InlineData(11, 10)]
    [InlineData(12, 11)]
    [InlineData(30, 20)]
    [InlineData(60, 30)]
    [InlineData(100, 40)]
    [InlineData(200, 60)]
    [InlineData(300, 70)]
    public void The_score_multiplier_grows_with_the_level(int level, int multiplier) =>
        Assert.Equal(multiplier, ScoreManager.CalculateScoreMultiplier(level));

    [Fact]
    public void A_score_at_the_top_of_its_range_stays_there()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Levels.commonLevelNumber = 500;
        rig.Bus.Call<Start>(null);
        rig.Score.score = int.MaxValue - 5;
        // Both the multiplication and the sum would overflow an int here; the score must stop at
        // int.MaxValue instead of turning negative.
        rig.Bus.Call(new AddScore(int.MaxValue));
        Assert.Equal(int.MaxValue, rig.Score.score);
        rig.Win();
        Assert.Equal(Ints(0, int.MaxValue, int.MaxValue), rig.SavedBytes("score.bin"));
    }

    [Fact]
    public void Score_is_multiplied_a_fail_takes_it_a_revive_gives_it_back_and_the_high_score_keeps_the_best()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Levels.commonLevelNumber = 12;
        rig.Bus.Call<Start>(null);
        rig.Bus.Call(new AddScore(2));
        // Level 12 has a multiplier of 11, so 2 points count as 22.
        Assert.Equal(22, rig.Score.score);
        rig.Fail();
        // The fail moves the score aside before clearing it, which is what lets the revive restore
        // 22.
        Assert.Equal((0, 22, 22), (rig.Score.score, rig.Score.highscore, rig.Score.scoreBeforeFail));
        Assert.True(rig.Score.IsHighscore());
        rig.Bus.Call<Revive>(null);
        Assert.Equal(22, rig.Score.score);
        Assert.Equal(Ints(0, 22, 22), rig.SavedBytes("score.bin"));
    }

    [Fact]
    public void A_challenge_level_leaves_the_score_and_high_score_alone()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.Bus.Call<Start>(null);
        rig.Bus.Call(new AddScore(5));
        rig.ActiveChallenge = 0;
        // With a challenge active the added points are ignored, and the fail neither clears the 5
        // nor records it as a high score.
        rig.Bus.Call(new AddScore(5));
        rig.Fail();
        Assert.Equal((5, 0), (rig.Score.score, rig.Score.highscore));
    }
}
