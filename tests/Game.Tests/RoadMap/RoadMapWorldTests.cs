/*
 * Checks which world a level number selects and how that world's colours reach the materials. The
 * nested Worlds class builds a RoadMapManager with a small configuration and answers its queries
 * from plain fields. A test sets those fields, calls Init to publish the initialisation event, and
 * reads the chosen world, the material colours or the logged errors. Since the fields are read
 * anew at each query, one test can go through several situations.
 */
using Platform.Drawing;
using Platform.Scene;
using Platform.World;

namespace Game.Tests.RoadMap;

/// <summary>The worlds of level numbers, the world chosen at each initialisation and the colours it applies.</summary>
public sealed class RoadMapWorldTests
{
    private sealed class Worlds : IDisposable
    {
        public readonly CoreRig Rig = new();
        public bool bonus, challenge;
        public int level = 1;
        public readonly Material Sky = new("Sky");
        public readonly Material Accent = new("Accent");
        public readonly RoadMapManager Manager;

        public Worlds(int count, int extraIndex = 0)
        {
            Rig.AddLoadingQueue();
            var queries = new SceneObject("Messages").AddComponent<MessageManager>();
            // The lambdas read the fields when a query arrives, so values from an object
            // initialiser, which are assigned after the constructor has finished, still count at
            // Init.
            queries.Listen(LevelManager.IsBonusLevelQuery, () => bonus);
            queries.Listen(ChallengesManager.IsChallengeLevelQuery, () => challenge);
            queries.Listen(LevelManager.CommonLevelQuery, () => level);
            var config = new RoadMapConfig
            {
                bonusWorld = World("Bonus"),
                challengeWorld = World("Challenge"),
                editorWorld = World("Editor"),
                backgroundMaterials = new[] { new RoadMapManager.BackgroundMaterialInfo { material = Sky, brightness = 0.5f } },
                extraMaterials = new[] { new RoadMapManager.ExtraMaterialInfo { material = Accent, index = extraIndex } },
            };
            for (int i = 0; i < count; i++) config.worlds.Add(World("World" + i));
            Manager = new SceneObject("RoadMapManager").AddComponent<RoadMapManager>();
            // The configuration has to be in place before the first step and before the loading
            // queue is processed.
            Manager.config = config;
            Rig.Host.Step();
            ResourceManager.instance!.ProcessLoadingQueue();
            Rig.Host.RunUntil(() => ResourceManager.instance.IsLoadingDone(), 200);
        }

        /// <summary>
        /// Publishes the event anew on each call, so changed fields or an override take effect only
        /// after another Init.
        /// </summary>
        public string Init()
        {
            Rig.Publish<Events.Core.Init>();
            return Manager.GetCurrentWorld().name;
        }

        public void Dispose() => Rig.Dispose();

        private static RoadMapManager.World World(string name) => new()
        {
            name = name,
            backgroundColor = new Color(0.8f, 0.6f, 0.4f, 1f),
            extraColors = new[] { new Color(0.2f, 0.4f, 0.6f, 1f) },
        };
    }

    /// <summary>
    /// Without a bonus the index is (level - 1) / 10, wrapped at three worlds: 30 gives 2, and 31
    /// gives 3, which wraps to 0. A bonus level counts one number lower, so 11 falls back to world
    /// 0, while level 1 stays there and does not wrap to the last world.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0)]
    [InlineData(10, false, 0)]
    [InlineData(11, false, 1)]
    [InlineData(30, false, 2)]
    [InlineData(31, false, 0)]
    [InlineData(11, true, 0)] // a bonus level at a world's first number still counts to the world before
    [InlineData(12, true, 1)]
    [InlineData(1, true, 0)]
    public void A_level_number_belongs_to_its_world_of_ten_in_a_cycle(int level, bool bonus, int world)
    {
        using var worlds = new Worlds(3) { bonus = bonus };
        Assert.Equal(world, worlds.Manager.GetRepeatableWorldIndex(level));
    }

    [Fact]
    public void Challenge_and_bonus_levels_take_their_own_worlds_whatever_their_number()
    {
        using var worlds = new Worlds(3) { level = 25 };
        Assert.Equal("World2", worlds.Init());
        worlds.bonus = true;
        Assert.Equal("Bonus", worlds.Init());
        // The bonus flag is still set, so this also shows that a challenge takes precedence. The
        // index keeps following the number, (25 - 1) / 10 = 2, even though a special world is in
        // use.
        worlds.challenge = true;
        Assert.Equal("Challenge", worlds.Init());
        Assert.Equal(2, worlds.Manager.GetCurrentWorldIndex());
    }

    [Fact]
    public void Stepping_the_environment_starts_from_the_current_world_and_wraps_both_ways()
    {
        using var worlds = new Worlds(3) { level = 21 };
        worlds.Init();
        // Level 21 lies in world 2, the last of three, so the next one is 0. The step back starts
        // from that override, not from the level, and wraps to 2.
        worlds.Manager.NextEnvironmentShortcut();
        Assert.Equal(0, worlds.Manager.overrideWorldIndex);
        worlds.Manager.PreviousEnvironmentShortcut();
        Assert.Equal(2, worlds.Manager.overrideWorldIndex);
        Assert.Equal("World2", worlds.Init());
    }

    [Fact]
    public void The_world_tints_the_background_and_extra_materials_by_their_brightness()
    {
        using var worlds = new Worlds(2);
        worlds.Init();
        // Brightness 0.5 multiplies all four channels, alpha included: 0.8, 0.6, 0.4 and 1 become
        // 0.4, 0.3, 0.2 and 0.5. The extra colour arrives unchanged.
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.5f), worlds.Sky.Color);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), worlds.Accent.Color);
    }

    [Fact]
    public void An_extra_colour_index_outside_the_world_is_logged_and_the_other_colours_still_apply()
    {
        // Each world here has a single extra colour, so 0 is the only valid index. The accent
        // material must keep its initial white.
        using var worlds = new Worlds(2, extraIndex: 4);
        worlds.Init();
        Assert.Contains(worlds.Rig.Errors, e => e.Contains("no extra colour 4"));
        Assert.Equal(new Color(0.4f, 0.3f, 0.2f, 0.5f), worlds.Sky.Color);
        Assert.Equal(Color.White, worlds.Accent.Color);
    }

    [Fact]
    public void An_unset_road_map_ground_falls_back_to_the_sky_but_a_nearly_clear_one_is_kept()
    {
        var world = new RoadMapManager.World { backgroundColor = Color.Red };
        // With no ground colour assigned, the background colour is used. An alpha of just 0.001 is
        // enough for a colour to count as assigned.
        Assert.Equal(Color.Red, world.RoadMapColor);
        world.roadMapBackgroundColor = new Color(0, 0, 0, 0.001f);
        Assert.Equal(new Color(0, 0, 0, 0.001f), world.RoadMapColor);
    }

    [Fact]
    public void A_configuration_without_worlds_keeps_the_default_look_with_a_logged_error()
    {
        using var worlds = new Worlds(0);
        // Init also reads the current world's name, so the manager must supply a world even when
        // the list is empty.
        worlds.Init();
        Assert.Contains(worlds.Rig.Errors, e => e.Contains(RoadMapManager.ConfigMissingMessage));
        Assert.Equal(Color.White, worlds.Sky.Color);
        Assert.False(worlds.Manager.DoesCurrentWorldHaveDecoration());
    }
}
