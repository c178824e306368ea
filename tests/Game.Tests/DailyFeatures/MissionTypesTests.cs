/*
 * Feeds events to daily missions and compares the progress they report. The theory rows name
 * events in short words, which the Events table turns into actions on a rig, and Make builds the
 * mission under test by reflection. A rig has to exist before a mission is made, because the
 * events travel over the event manager it sets up. The types under Missions show their progress at
 * once, while those under DailyMissions show it when a win, a fail or a restart ends the level, or
 * when the target is reached.
 */
namespace Game.Tests.DailyFeatures;

/// <summary>Every mission type counts its own events, and the game's types hold a level's counts back until it ends.</summary>
public class MissionTypesTests
{
    /// <summary>
    /// A row using a name that is absent here fails with a KeyNotFoundException. The last entry
    /// publishes nothing itself: it moves the rod1 challenge to 1, which unlocks the skin, and the
    /// event follows from that.
    /// </summary>
    private static readonly Dictionary<string, Action<DailyRig>> Events = new()
    {
        ["win"] = r => r.Publish(new Events.Progression.Win(10, false, 0)),
        ["perfect win"] = r => r.Publish(new Events.Progression.Win(10, true, 5)),
        ["fail"] = r => r.Publish(new Events.Progression.Fail(50, true)),
        ["restart"] = r => r.Publish<Events.Progression.Restart>(),
        ["rope removed"] = r => r.Publish(new Events.Game.RopeRemove(0)),
        ["rope moved"] = r => r.Publish(new Events.Game.RopeMove(0, 1)),
        ["double"] = r => r.Publish(new Events.Game.Combo(2)),
        ["triple"] = r => r.Publish(new Events.Game.Combo(3)),
        ["quadruple"] = r => r.Publish(new Events.Game.Combo(4)),
        ["40 gems"] = r => r.Publish(new Events.Progression.AddGems(40)),
        ["30 gems spent"] = r => r.Publish(new Events.Progression.SpendGems(30)),
        ["chest opened"] = r => r.Publish<Events.ChestRoom.ConsumeKey>(),
        ["wheel spun"] = r => r.Publish<Events.Roulette.Spin>(),
        ["skin unlocked"] = r => r.Skins.FindChallenge(SkinsManager.RodPack, "rod1")!.SetProgress(1),
    };

    /// <summary>
    /// The type needs a public constructor taking difficulty, starting progress and a flag, in that
    /// order; without one CreateInstance throws.
    /// </summary>
    private static IDailyMission Make(Type type, int difficulty) => (IDailyMission)Activator.CreateInstance(type, difficulty, 0, false)!;

    /// <summary>The events, in order, then the progress expected (the target of difficulty 2 in brackets).</summary>
    [Theory]
    [InlineData(typeof(Missions.WinMission), 10, "win,perfect win,fail", 2)]
    [InlineData(typeof(Missions.CollectGemMission), 1000, "40 gems,40 gems,30 gems spent", 80)]
    [InlineData(typeof(Missions.SpendGemMission), 400, "30 gems spent,40 gems", 30)]
    [InlineData(typeof(Missions.OpenChestsMission), 12, "chest opened,chest opened,win", 2)]
    [InlineData(typeof(Missions.SpinRouletteMission), 2, "wheel spun,chest opened", 1)]
    [InlineData(typeof(Missions.UnlockSkinMission), 3, "skin unlocked,win", 1)]
    [InlineData(typeof(DailyMissions.UntangleRopesMission), 40, "rope removed,rope removed,rope moved,win", 2)]
    [InlineData(typeof(DailyMissions.UntangleRopesMission), 40, "rope removed,rope removed", 0)]
    [InlineData(typeof(DailyMissions.LoseMission), 10, "fail,fail,win", 2)]
    [InlineData(typeof(DailyMissions.MoveRopesMission), 80, "rope moved,rope removed,restart", 1)]
    [InlineData(typeof(DailyMissions.DoubleMission), 10, "double,triple,quadruple,fail", 1)]
    [InlineData(typeof(DailyMissions.TripleMission), 8, "double,triple,quadruple,triple,win", 2)]
    [InlineData(typeof(DailyMissions.QuadrupleMission), 4, "quadruple,triple,restart", 1)]
    [InlineData(typeof(DailyMissions.PerfectMission), 6, "win,perfect win,perfect win", 2)]
    public void Each_type_counts_its_events(Type type, int target, string events, int expected)
    {
        using var rig = new DailyRig();
        var mission = Make(type, 2);
        Assert.Equal(target, mission.target);
        // Order matters for the game's types: two removed ropes read 0 until a "win" follows, then
        // 2. Gem missions add amounts, not events: 40 and 40 give 80, and the 30 spent are
        // ignored.
        foreach (var name in events.Split(',')) Events[name](rig);
        Assert.Equal(expected, mission.progress);
    }

    [Fact]
    public void A_game_mission_completes_in_the_middle_of_a_level_and_counts_nothing_after()
    {
        using var rig = new DailyRig();
        // Starts at 19, one short of its target, so a single rope completes it with no level end.
        // The second rope and the win then leave it at 20 instead of 21.
        var untangle = new DailyMissions.UntangleRopesMission(1, 19, false);
        Events["rope removed"](rig);
        Assert.True(untangle.IsCompleted);
        Events["rope removed"](rig);
        Events["win"](rig);
        Assert.Equal(20, untangle.progress);
    }

    [Fact]
    public void A_level_end_reports_progress_of_every_active_game_mission_even_with_nothing_counted()
    {
        using var rig = new DailyRig();
        int reports = 0;
        EventManager.instance!.AddListener<Events.Daily.Missions.MissionProgress>(this, () => reports++);
        Events["restart"](rig);
        // The rig's own series may hold game missions that report too, so the first restart
        // measures their share.
        int bySeries = reports;
        // The result can be dropped because the constructor alone makes a mission listen.
        _ = new DailyMissions.DoubleMission(1, 0, false);
        _ = new DailyMissions.TripleMission(1, 0, false);
        Events["restart"](rig);
        // Two restarts of the series plus one report from each new mission: had the series
        // reported 2, the total would be 6.
        Assert.Equal(2 * bySeries + 2, reports);
    }

    [Theory]
    [InlineData(4, 2, 2)]
    [InlineData(4, 1, 1)]
    [InlineData(1, 5, 2)]
    public void The_unlock_skins_target_is_capped_by_the_locked_skins(int difficulty, int locked, int target)
    {
        using var rig = new DailyRig(lockedSkins: locked);
        // Difficulty 4 is cut to 2 or 1 by the skins still locked; difficulty 1 asks for 2 and is
        // untouched with 5 locked.
        Assert.Equal(target, new Missions.UnlockSkinMission(difficulty, 0, false).target);
    }

    [Fact]
    public void Every_type_names_itself()
    {
        using var rig = new DailyRig();
        // The registered types are read after the rig is built, as its DailyMissions component
        // comes with it. SpendGemMission is appended so that it is checked whatever that list
        // holds.
        foreach (var type in DailyMissionsManager.registeredMissions!.Types.Append(typeof(Missions.SpendGemMission)))
            Assert.False(string.IsNullOrWhiteSpace(Make(type, 1).GetDescription()), type.Name);
        Assert.Equal("Complete all missions to get", rig.Missions.SpecialMission.GetDescription());
    }
}
