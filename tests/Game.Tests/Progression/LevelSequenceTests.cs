/*
 * Checks which level the sequence asks for next: authored common levels, their replay order, bonus
 * levels in between and challenges ahead of both. Most tests loop through PreInit, which returns
 * the requested type and number, and Win or Fail, which moves the sequence on. Others set manager
 * fields or type console commands to reach a state directly. A last class checks how the managers
 * queue their loading steps.
 */
using Platform.Logging;
using static Game.game.progression.LevelManager.LevelType;

namespace Game.Tests.Progression;

public class LevelSequenceTests
{
    [Fact]
    public void A_fresh_install_builds_common_level_one()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        Assert.Equal((COMMON, 1), rig.PreInit());
    }

    [Fact]
    public void A_long_run_plays_the_authored_levels_then_the_replay_order_with_bonus_levels_between()
    {
        // With 3 to 5 common levels per bonus, 400 attempts hold at least 66 bonus levels and
        // about 300 common ones. That leaves some 200 replays after the first 100, enough to
        // compare two full passes.
        using var rig = new ManagersRig(ManagersRig.Config(common: 100, bonus: 10, min: 3, max: 5));
        int commonSinceBonus = 0, bonusesSeen = 0, commonSeen = 0;
        var replayed = new List<int>();
        for (int attempt = 0; attempt < 400; attempt++)
        {
            var (type, number) = rig.PreInit();
            if (type == BONUS)
            {
                Assert.InRange(commonSinceBonus, 3, 5);
                // Bonus numbers wrap after ten: with 10 seen, 10 % 10 + 1 asks for number 1 again.
                Assert.Equal(bonusesSeen % 10 + 1, number);
                bonusesSeen++;
                commonSinceBonus = 0;
            }
            else
            {
                Assert.Equal(COMMON, type);
                commonSeen++;
                commonSinceBonus++;
                if (commonSeen <= 100) Assert.Equal(commonSeen, number);
                else replayed.Add(number);
            }
            rig.Win();
        }
        Assert.True(bonusesSeen > 60);
        // Level 100 was played just before, so the replay order must not open with it.
        Assert.NotEqual(100, replayed[0]);
        // Sorting the first pass shows that it holds each level exactly once; the next line shows
        // that the second pass repeats the same order.
        Assert.Equal(Enumerable.Range(1, 100), replayed.Take(100).Order());
        Assert.Equal(replayed.Take(100), replayed.Skip(100).Take(100));
    }

    [Theory]
    [InlineData(101, 0)]
    [InlineData(200, 99)]
    [InlineData(201, 0)]
    public void Numbers_past_the_last_level_take_their_place_in_the_replay_order(int number, int index)
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        int mapped = rig.Levels.MapCommonLevel(number);
        // The rows fit (number - 1) modulo the length of the order: 200 gives 99 and 201 gives 0.
        // The nullable array is read only after a number has been mapped.
        Assert.Equal(rig.Levels.shuffledLevelNumbers![index], mapped);
        Assert.NotEqual(100, rig.Levels.shuffledLevelNumbers[0]);
    }

    [Fact]
    public void Unique_levels_are_left_out_of_the_replay_order()
    {
        using var rig = new ManagersRig(ManagersRig.Config(unique: new[] { 1, 2, 3 }));
        int mapped = rig.Levels.MapCommonLevel(101);
        var order = rig.Levels.shuffledLevelNumbers!;
        Assert.Equal(97, order.Length);
        Assert.DoesNotContain(1, order);
        // Three unique levels leave 97 to repeat, so number 101 lands on index 3, the remainder of
        // 100 divided by 97.
        Assert.Equal(order[3], mapped);
        Assert.Equal(97, rig.Levels.GetRepeatableCommonLevelCount());
    }

    [Fact]
    public void The_replay_order_is_the_same_in_every_run()
    {
        int[] First()
        {
            using var rig = new ManagersRig(ManagersRig.Config());
            rig.Levels.MapCommonLevel(150);
            return rig.Levels.shuffledLevelNumbers!;
        }
        // Each call builds its own rig, so equal arrays mean that the shuffle does not depend on
        // the run.
        Assert.Equal(First(), First());
    }

    /// <summary>
    /// The index is 0 up to the last authored level and rises at the start of each pass. With three
    /// unique levels a pass is 97 long, so 197 still belongs to the first and 198 opens the second.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(101, 0, 1)]
    [InlineData(200, 0, 1)]
    [InlineData(201, 0, 2)]
    [InlineData(197, 3, 1)]
    [InlineData(198, 3, 2)]
    public void The_playthrough_index_counts_the_passes_through_the_replay_order(int level, int uniqueCount, int index)
    {
        using var rig = new ManagersRig(ManagersRig.Config(unique: Enumerable.Range(1, uniqueCount).ToArray()));
        rig.Levels.commonLevelNumber = level;
        Assert.Equal(index, rig.Levels.GetPlaythroughIndex());
    }

    [Theory]
    [InlineData(11, 1)]
    [InlineData(23, 3)]
    [InlineData(10, 10)]
    public void Bonus_numbers_wrap_around_the_authored_bonus_levels(int number, int built)
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        Assert.Equal(built, rig.Levels.MapBonusLevel(number));
    }

    [Fact]
    public void The_level_after_leaving_the_chest_room_is_never_a_bonus_level()
    {
        using var rig = new ManagersRig(ManagersRig.Config(min: 2, max: 2));
        rig.PreInit(); rig.Win();
        rig.PreInit(); rig.Win();
        // Two wins have made a bonus due. Closing the chest room holds it back for one request
        // only: the next PreInit gives common level 3, and the one after gives the bonus.
        rig.Levels.OnChestRoomJustClosed();
        Assert.Equal((COMMON, 3), rig.PreInit());
        Assert.Equal((BONUS, 1), rig.PreInit());
    }

    [Fact]
    public void A_due_bonus_waits_for_the_next_win_after_a_fail()
    {
        using var rig = new ManagersRig(ManagersRig.Config(min: 1, max: 1));
        rig.PreInit();
        rig.Win();
        // The bonus is due after the first win, but a failed last level keeps the sequence on
        // common level 2 until it is won.
        rig.Levels.hasFailedLastLevel = true;
        Assert.Equal((COMMON, 2), rig.PreInit());
        rig.Fail(40);
        Assert.Equal((COMMON, 2), rig.PreInit());
        // The progress reached in the failed try is kept for the repeated level.
        Assert.Equal(40, rig.Levels.currentLevelMaxProgressPercent);
        rig.Win();
        Assert.Equal((BONUS, 1), rig.PreInit());
    }

    [Fact]
    public void An_active_challenge_goes_before_a_due_bonus_which_comes_after_it()
    {
        using var rig = new ManagersRig(ManagersRig.Config(min: 1, max: 1));
        rig.PreInit();
        rig.Win();
        rig.ActiveChallenge = 4;
        Assert.Equal((CHALLENGE, 5), rig.PreInit());
        rig.Win();
        rig.ActiveChallenge = -1;
        // The challenge win has not moved the common sequence, which still stands at 2, and the
        // bonus due before it comes next.
        Assert.Equal(2, rig.Levels.commonLevelNumber);
        Assert.Equal((BONUS, 1), rig.PreInit());
    }

    [Fact]
    public void Console_commands_load_a_level_without_saving_and_start_a_challenge()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        var before = rig.SavedBytes(LevelManager.SAVE_FILE);
        DebugConsole.Execute("level 5");
        Assert.Equal(1, rig.Restarts);
        Assert.Equal((COMMON, 5), rig.PreInit());
        // The command changes the level in memory only, so the save file keeps its earlier bytes.
        Assert.Equal(before, rig.SavedBytes(LevelManager.SAVE_FILE));
        DebugConsole.Execute("challenge 0");
        Assert.Equal(2, rig.Restarts); // the challenge restarts the scene itself, at once
        Assert.Equal((CHALLENGE, 1), rig.PreInit());
    }

    [Fact]
    public void The_previous_level_shortcut_steps_back_and_saves()
    {
        using var rig = new ManagersRig(ManagersRig.Config());
        rig.PreInit(); rig.Win();
        rig.PreInit(); rig.Win();
        rig.Levels.PreviousLevelShortcut();
        Assert.Equal(2, rig.Levels.commonLevelNumber);
        // Two wins lead from level 1 to 3 and the shortcut back to 2, which is the second integer
        // in the file, after the zero version.
        Assert.Equal(new byte[] { 0, 0, 0, 0, 2, 0, 0, 0, 0, 0, 0, 0, 1, 0, 0, 0 }, rig.SavedBytes(LevelManager.SAVE_FILE));
    }

    [Fact]
    public void A_configuration_without_repeatable_levels_is_repaired_with_an_error()
    {
        using var rig = new ManagersRig(ManagersRig.Config(common: 3, unique: new[] { 1, 2, 3 }));
        Assert.True(rig.Core.Logged(LogLevel.Error, "every common level is unique"));
        // After the repair a number past the end must still map to one of the three authored
        // levels.
        Assert.InRange(rig.Levels.MapCommonLevel(10), 1, 3);
    }

    [Fact]
    public void A_bonus_asked_for_without_bonus_levels_builds_the_common_level_with_an_error()
    {
        using var rig = new ManagersRig(ManagersRig.Config(bonus: 0));
        // Forces a bonus request that the configuration cannot serve, so the sequence falls back
        // to the common level and logs why.
        rig.Levels.bonusActivated = true;
        Assert.Equal((COMMON, 1), rig.PreInit());
        Assert.True(rig.Core.Logged(LogLevel.Error, "no bonus levels"));
        DebugConsole.Execute("bonus 3");
        // The command must not restart the scene when there is no bonus level to load.
        Assert.Equal(0, rig.Restarts);
    }
}

public class ProgressionLoadingTests
{
    [Fact]
    public void The_managers_queue_their_initialisation_under_their_class_names()
    {
        using var rig = new CoreRig();
        var managers = new Platform.Scene.SceneObject("Managers");
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<LevelManager>();
        managers.AddComponent<GemManager>();
        managers.AddComponent<ScoreManager>();
        // The steps are queued during this frame, in the order in which the components were added.
        rig.Host.Step();
        Assert.Equal(new[] { "LevelManager", "GemManager", "ScoreManager" }, resources.LoadingQueue.Select(s => s.name));
    }
}
