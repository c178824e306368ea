/*
 * Pins down how the daily missions are drawn, advanced, rerolled and stored. A DailyRig supplies
 * the manager, a clock moved by hand and the saved file; tests either play through the manager or
 * write a file with WriteMissions and call Load. The list holds three drawn missions at indexes 0
 * to 2 and then the special one, which counts completions of the others. The draw depends on the
 * series number alone, so exact missions can be expected for series 1 and 2.
 */
using Platform.Logging;

namespace Game.Tests.DailyFeatures;

/// <summary>The daily missions' series, periods, special mission, badge and "daily-missions.bin".</summary>
public class DailyMissionsTests
{
    /// <summary>A "daily-missions.bin" of a period with two hours left: the count, the series, four equal pairs and the last seen series.</summary>
    private static void WriteMissions(DailyRig rig, int count, int series, int lastSeen, int progress = 0, bool collected = false) =>
        rig.WriteSave(DailyMissionsManager.SAVE_FILE_NAME, w =>
        {
            // An end two hours ahead keeps the period open, so Load takes up the stored series
            // instead of starting the next.
            w.Write(rig.Now.AddHours(2).Ticks);
            w.Write(count);
            w.Write(true);
            w.Write(series);
            for (int i = 0; i < 4; i++) { w.Write(progress); w.Write(collected); }
            w.Write(lastSeen);
        });

    /// <summary>
    /// Writes type:difficulty/target, so WinMission:1/5 is a win mission of difficulty 1 with
    /// target 5.
    /// </summary>
    private static string Kinds(DailyMissionsManager m) =>
        string.Join(",", m.missions.Select(x => x.GetType().Name + ":" + x.difficulty + "/" + x.target));

    [Fact]
    public void The_registry_holds_the_twelve_types_in_order_and_never_the_spend_gems_type()
    {
        using var rig = new DailyRig();
        var names = DailyMissionsManager.registeredMissions!.Types.Select(t => t.Name).ToArray();
        // The order matters as well as the content, because a draw picks types by position.
        // UnlockSkinMission is at index 9, which SeriesWithUnlockSkins relies on.
        Assert.Equal(new[]
        {
            "UntangleRopesMission", "LoseMission", "MoveRopesMission", "DoubleMission", "TripleMission", "QuadrupleMission",
            "PerfectMission", "WinMission", "CollectGemMission", "UnlockSkinMission", "OpenChestsMission", "SpinRouletteMission",
        }, names);
        Assert.DoesNotContain(typeof(Missions.SpendGemMission), DailyMissionsManager.registeredMissions.Types);
    }

    [Fact]
    public void A_series_is_drawn_from_its_number_the_same_at_every_load_and_another_with_the_next()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        Assert.Equal(1, m.MissionsSeries);
        Assert.Equal("SpinRouletteMission:4/4,LoseMission:2/10,WinMission:1/5,FinishMissionMission:3/3", Kinds(m));
        m.GetMissionByIndex(0).SetProgress(2);
        // Load rebuilds the missions from the stored series number and lays the stored progress
        // over them, so the same draw comes back with its 2 of 4.
        m.Load();
        Assert.Equal("SpinRouletteMission:4/4,LoseMission:2/10,WinMission:1/5,FinishMissionMission:3/3", Kinds(m));
        Assert.Equal(2, m.GetMissionByIndex(0).progress);

        m.ResetMissions(false);
        Assert.Equal(2, m.MissionsSeries);
        Assert.Equal("MoveRopesMission:1/40,PerfectMission:3/9,WinMission:2/10,FinishMissionMission:3/3", Kinds(m));
        Assert.All(m.missions, x => Assert.Equal(0, x.progress));
    }

    [Fact]
    public void The_file_holds_the_next_time_the_count_the_series_each_pair_and_the_last_seen_series_byte_for_byte()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        m.GetMissionByIndex(2).SetProgress(3);
        m.OnSeenMissions();
        var expected = Skins.SkinsRig.Layout(0, w =>
        {
            w.Write(rig.Now.AddHours(24).Ticks);
            w.Write(3);
            w.Write(true);
            w.Write(1);
            // The third pair is the win mission set to 3 above; the last pair belongs to the
            // special mission.
            foreach (var (p, c) in new[] { (0, false), (0, false), (3, false), (0, false) }) { w.Write(p); w.Write(c); }
            w.Write(1);
        });
        Assert.Equal(expected, rig.Saved(DailyMissionsManager.SAVE_FILE_NAME));
    }

    [Fact]
    public void A_period_ends_on_the_clock_and_the_next_load_starts_one_new_series_however_many_periods_passed()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        m.GetMissionByIndex(1).SetProgress(4);
        m.SetMissionRewardCollected(m.GetMissionByIndex(1));
        // At exactly 24 hours the period has not ended; it takes one second more.
        rig.Clock.Advance(TimeSpan.FromHours(24));
        Assert.False(m.IsReady());
        rig.Clock.Advance(TimeSpan.FromSeconds(1));
        Assert.True(m.IsReady());
        Assert.Equal(1, m.GetNotificationCount());

        rig.Clock.Advance(TimeSpan.FromDays(3));
        m.Load();
        // More than three periods have gone by, yet the series moves only from 1 to 2. The new
        // period runs from the time of the load, not from the old end.
        Assert.Equal(2, m.MissionsSeries);
        Assert.All(m.missions, x => Assert.Equal((0, false), (x.progress, x.rewardCollected)));
        Assert.Equal(rig.Now.AddHours(24), m.NextTime);
        Assert.False(m.IsReady());
    }

    [Fact]
    public void The_badge_shows_for_an_unseen_series_and_an_unclaimed_finished_mission()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        Assert.Equal(1, m.GetNotificationCount());
        m.OnSeenMissions();
        Assert.Equal(0, m.GetNotificationCount());
        var win = m.GetMissionByIndex(2);
        // This also brings the special mission to 1 of 3, which is unfinished and so adds nothing
        // to the badge.
        win.SetProgress(win.target);
        Assert.Equal(1, m.GetNotificationCount());
        m.SetMissionRewardCollected(win);
        Assert.Equal(0, m.GetNotificationCount());
    }

    [Fact]
    public void Progress_stops_at_the_target_announces_once_and_the_special_completes_at_the_third()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        var first = m.GetMissionByIndex(0);
        // The target is 4, so 99 is cut to 4. The repeated call must not complete the mission
        // again, or the special mission would stand at 2.
        first.SetProgress(99);
        first.SetProgress(99);
        Assert.Equal(first.target, first.progress);
        Assert.Equal(1, m.SpecialMission.progress);
        m.GetMissionByIndex(1).SetProgress(100);
        Assert.False(m.SpecialMission.IsCompleted);
        m.GetMissionByIndex(2).SetProgress(100);
        Assert.True(m.SpecialMission.IsCompleted);
        // three normal completions and the special's own
        Assert.Equal(4, rig.Completions);
    }

    [Fact]
    public void A_reroll_keeps_an_unpaid_special_and_the_period_and_advances_the_series_once()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        m.GetMissionByIndex(0).SetProgress(99);
        m.GetMissionByIndex(1).SetProgress(99);
        var special = m.SpecialMission;
        // Kept to show that the end does not move: five hours later the reroll still leaves it as
        // it was.
        var next = m.NextTime;
        rig.Clock.Advance(TimeSpan.FromHours(5));
        m.ResetMissions(true);
        Assert.Equal(2, m.MissionsSeries);
        Assert.Same(special, m.SpecialMission);
        Assert.Equal(2, special.progress);
        Assert.Equal(next, m.NextTime);

        // The special mission is only at 2 of 3, but being marked as collected is enough for the
        // next reroll to replace it and start a fresh 24 hours.
        m.SetMissionRewardCollected(special);
        m.ResetMissions(true);
        Assert.Equal(3, m.MissionsSeries);
        Assert.NotSame(special, m.SpecialMission);
        Assert.Equal(rig.Now.AddHours(24), m.NextTime);
    }

    [Fact]
    public void A_mission_replaced_by_a_new_series_counts_and_saves_nothing_more()
    {
        using var rig = new DailyRig();
        var m = rig.Missions;
        // Series 1 and 2 both have a win mission, so the same events would reach the old one if it
        // were still listening. Five wins must give 0 on the old and 5 of 10 on the new.
        var old = m.GetMissionByIndex(2);
        Assert.IsType<Missions.WinMission>(old);
        m.ResetMissions(false);
        for (int i = 0; i < 5; i++) rig.Publish(new Events.Progression.Win(10, false, 0));
        Assert.Equal(0, old.progress);
        Assert.Equal(5, m.missions.OfType<Missions.WinMission>().Single().progress);
    }

    /// <summary>The first series from 1 up whose draw holds the unlock-skins type.</summary>
    private static int SeriesWithUnlockSkins()
    {
        // Positions 0 to 11 stand for the registered types, and three are drawn with the seed 100
        // * s. This has to match the manager's own draw; a change to the seed or the registry's
        // order must be made here too.
        var positions = Enumerable.Range(0, 12).ToList();
        for (int s = 1; ; s++)
            if (Utils.KRandom.Randoms(positions, 3, 100 * s)!.Contains(9)) return s;
    }

    [Fact]
    public void An_unlock_skins_mission_complete_at_construction_leaves_the_whole_list_in_the_file()
    {
        int series = SeriesWithUnlockSkins();
        // With no locked skins left the mission has nothing to wait for and is complete as soon as
        // it is built, while the list is still being loaded. A save at that moment must not store
        // a partial list.
        using var rig = new DailyRig(lockedSkins: 0);
        WriteMissions(rig, 3, series, series);
        rig.Missions.Load();
        Assert.True(rig.Core.Logged(LogLevel.Error, "No locked skins"));
        var unlock = rig.Missions.missions.Single(x => x is Missions.UnlockSkinMission);
        Assert.True(unlock.IsCompleted);
        var file = rig.Saved(DailyMissionsManager.SAVE_FILE_NAME);
        // Four leading bytes, 8 of ticks, 4 of count, 1 flag, 4 of series, four pairs of 5 and 4
        // of last seen series make 45. The count therefore starts at byte 4 + 8 = 12.
        Assert.Equal(4 + 8 + 4 + 1 + 4 + 4 * 5 + 4, file.Length);
        Assert.Equal(3, BitConverter.ToInt32(file, 12));
    }

    [Fact]
    public void A_new_series_counts_its_missions_that_are_complete_from_the_start()
    {
        int series = SeriesWithUnlockSkins();
        using var rig = new DailyRig(lockedSkins: 0);
        // Starts one series earlier so that the reset draws the wanted one. Series 1 and 2 hold no
        // unlock-skins mission, so the number stored here is at least 2.
        WriteMissions(rig, 3, series - 1, series - 1);
        rig.Missions.Load();
        rig.Missions.ResetMissions(false);
        Assert.Equal(series, rig.Missions.MissionsSeries);
        Assert.Equal(1, rig.Missions.SpecialMission.progress);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(0)]
    [InlineData(-5)]
    [InlineData(1000000)]
    public void A_stored_count_other_than_three_is_damage_read_as_a_first_run(int count)
    {
        using var rig = new DailyRig();
        // Series 7, progress 1 and the collected marks are all readable, but the wrong count
        // discards them together and the missions start over at series 1.
        WriteMissions(rig, count, 7, 7, 1, true);
        rig.Missions.Load();
        Assert.True(rig.Core.Logged(LogLevel.Error, "is damaged"));
        Assert.Equal(1, rig.Missions.MissionsSeries);
        Assert.Equal(4, rig.Missions.missions.Count);
        Assert.All(rig.Missions.missions, x => Assert.Equal((0, false), (x.progress, x.rewardCollected)));
    }

    [Fact]
    public void A_clock_set_back_waits_at_most_one_period_for_the_next_series()
    {
        using var rig = new DailyRig();
        // The stored end now lies about 31 days ahead. Load brings it down to 24 hours from the
        // present time and keeps the series.
        rig.Clock.Advance(TimeSpan.FromDays(-30));
        rig.Missions.Load();
        Assert.Equal(1, rig.Missions.MissionsSeries);
        Assert.Equal(rig.Now.AddHours(24), rig.Missions.NextTime);
    }

    [Fact]
    public void The_series_after_the_highest_number_is_one()
    {
        using var rig = new DailyRig();
        // int.MaxValue - 1 is the highest series in use: the step after it goes to 1 rather than
        // to int.MaxValue.
        WriteMissions(rig, 3, int.MaxValue - 1, 0);
        rig.Missions.Load();
        Assert.Equal(int.MaxValue - 1, rig.Missions.MissionsSeries);
        rig.Missions.ResetMissions(false);
        Assert.Equal(1, rig.Missions.MissionsSeries);
    }
}
