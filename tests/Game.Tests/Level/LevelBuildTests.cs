/*
 * Exercises LevelGenerator through a LevelRig: the tests write stage files, load them or call
 * Build, and compare positions, indices and reported errors with values worked out by hand. The
 * later tests call the generator's static functions directly and need no rig. Stages are built
 * within the load call, so most checks can follow it at once, while strand positions, teardown and
 * the message box are checked only after some frames have run.
 */
using System.Numerics;
using Platform.Scene;

namespace Game.Tests.Level;

public sealed class LevelBuildTests
{
    [Fact]
    public void Stages_stand_side_by_side_with_pins_ropes_and_bases_where_the_layout_puts_them()
    {
        using var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2, 4 }, 5, best: 3, maxMoves: 10));
        rig.WriteStage(LevelManager.LevelType.COMMON, 2, LevelRig.Straight(new[] { 1, 3 }, 4, best: 2, maxMoves: 8));
        rig.LoadCommon(1, 2);

        var generator = rig.Generator;
        Assert.Equal(2, generator.stageCount);
        Assert.Equal("Stage 1", generator.levelStages[1].stageObject.Name);
        Assert.Equal(new Vector3(LevelGenerator.STAGE_WIDTH, 0f, 0f), generator.levelStages[1].stageObject.Transform.Position);
        // The best counts of the stages add up, 3 + 2 = 5, while the level's move limit is one
        // less than the sum of theirs: 10 + 8 - 1 = 17.
        Assert.Equal(17, generator.LevelMaxMovesCount());
        Assert.Equal(5, generator.LevelBestMovesCount());
        Assert.Equal(new Vector3(0f, LevelRig.RodY, 4f), generator.GetRodCenterPosition());

        var pins = generator.GetPins(0);
        // Five pins stand 3 apart around the stage's centre, pin i at (i - 2) * 3. In the rope
        // indices checked below, -1 marks a pin without a rope.
        Assert.Equal(new[] { -6f, -3f, 0f, 3f, 6f }, pins.Select(p => p.Transform.Position.X));
        Assert.All(pins, p => Assert.Equal(0.2f, p.Transform.Position.Y));
        Assert.Equal(new[] { 0, -1, 1, -1, 2 }, pins.Select(p => p.ConnectedRopeIndex));

        var ropes = generator.GetRopes(0);
        Assert.Equal(new[] { -2f, 0f, 2f }, ropes.Select(r => r.BasePoint!.Transform.Position.X));
        Assert.Equal(pins[2].Transform.Position, ropes[1].HeadPoint!.Transform.Position);
        var second = generator.GetRopes(1);
        Assert.Equal(new[] { LevelGenerator.STAGE_WIDTH - 1f, LevelGenerator.STAGE_WIDTH + 1f }, second.Select(r => r.BasePoint!.Transform.Position.X));

        var sims = generator.GetSimRopes(0);
        Assert.Equal(new[] { 1, 2, 3 }, sims.Select(s => s.Blueprint!.Phases[10]));
    }

    [Fact]
    public void A_mirrored_stage_is_the_mirror_image_of_its_file()
    {
        using var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2, 3 }, 5));
        rig.Generator.Build(new[] { 1 }, mirrored: true);

        var ropes = rig.Generator.GetRopes(0);
        // The rope made first (file rope 0, head pin 0) becomes rope 2 on pin 4.
        Assert.Equal(new[] { 2, 1, 0 }, ropes.Select(r => r.Index));
        var pins = rig.Pins.pinManagers[0];
        // With 3 ropes and 5 pins, rope r becomes 2 - r and pin p becomes 4 - p. Heads on pins 0,
        // 2, 3 move to pins 4, 2, 1 for ropes 2, 1, 0, hence 1, 2, 4 in rope order.
        Assert.Equal(new[] { 1, 2, 4 }, new[] { 0, 1, 2 }.Select(pins.GetConnectedPinIndexByRopeIndex));
        var sims = rig.Generator.GetSimRopes(0);
        // Entry 0 is still the file's rope 0: its head moves from X -6 to 6 and its base from -2
        // to 2.
        Assert.Equal(6f, sims[0].Blueprint!.Positions[0].X);
        Assert.Equal(2f, ropes[0].BasePoint!.Transform.Position.X);
        rig.Host.Host.RunFrames(2);
        // Particle 63 is the last of 64, the base end of the strand; it must still lie on the
        // mirrored base after two simulated frames.
        Assert.Equal(ropes[0].BasePoint!.Transform.Position, ropes[0].SimRope!.GetParticlePosition(63));
    }

    [Fact]
    public void A_stage_file_that_does_not_fit_is_reported_by_name_and_the_level_is_built_from_the_others()
    {
        using var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 3));
        rig.WriteStage(LevelManager.LevelType.COMMON, 2, LevelRig.Straight(new[] { 0, 7 }, 3));
        rig.WriteFile(LevelManager.LevelType.COMMON, 3, new byte[] { 1, 2, 3 });
        // File 2 names a pin beyond its 3 pins, file 3 is not a stage at all and file 4 was never
        // written. Only file 1 remains and becomes stage 0, although it is listed second.
        rig.LoadCommon(2, 1, 3, 4);

        Assert.Equal(1, rig.Generator.stageCount);
        Assert.Equal(2, rig.Generator.GetRopes(0).Length);
        var errors = string.Join("\n", rig.Host.Errors);
        Assert.Contains("SerializedLevels/SerializedLevel002.lvl is not usable: rope 1 starts on pin 7 of only 3", errors);
        Assert.Contains("SerializedLevels/SerializedLevel003.lvl is not usable", errors);
        Assert.Contains("SerializedLevels/SerializedLevel004.lvl could not be read", errors);
    }

    [Fact]
    public void A_level_without_a_valid_stage_is_left_unbuilt_and_the_player_is_told()
    {
        using var rig = new LevelRig();
        string? told = null;
        rig.Generator.reportUnbuiltLevel = m => told = m;
        rig.LoadCommon(9);
        Assert.Equal(0, rig.Generator.stageCount);
        Assert.DoesNotContain(rig.Level.Children, c => c.Name.StartsWith("Stage"));
        Assert.Equal(LevelGenerator.UnbuiltLevelMessage, told);
    }

    [Fact]
    public void Without_a_reporter_of_its_own_an_unbuilt_level_is_told_in_the_message_box_once_the_interface_is_up()
    {
        using var rig = new LevelRig();
        var ui = new Platform.Scene.SceneObject("UI").AddComponent<Game.Tests.Screens.RecordingUiManager>();
        rig.Host.Host.RunFrames(1);
        rig.LoadCommon(9);
        Assert.Empty(ui.Messages);
        rig.Host.Host.RunFrames(2);
        Assert.Equal(new[] { LevelGenerator.UnbuiltLevelMessage }, ui.Messages);
    }

    [Fact]
    public void A_new_level_tears_the_previous_stages_down()
    {
        using var rig = new LevelRig();
        rig.WriteStage(LevelManager.LevelType.COMMON, 1, LevelRig.Straight(new[] { 0, 2 }, 3));
        rig.LoadCommon(1, 1);
        var old = rig.Generator.levelStages[1].stageObject;
        rig.LoadCommon(1);
        rig.Host.Host.RunFrames(1);
        Assert.False(Obj.Exists(old));
        Assert.Single(rig.Level.Children, c => c.Name.StartsWith("Stage") && Obj.Exists(c));
    }

    [Fact]
    public void Generated_levels_draw_one_to_four_distinct_stages_by_weight_and_repeat_for_the_same_number()
    {
        var counts = new int[5];
        for (int seed = 1; seed <= 4000; seed++)
        {
            var files = LevelGenerator.GeneratedStageFiles(seed, 80)!;
            Assert.Equal(files.Length, files.Distinct().Count());
            Assert.All(files, f => Assert.InRange(f, 1, 80));
            // Indexed by the number of stages drawn, so a draw of five or more would throw here.
            counts[files.Length]++;
        }
        // The bands sit around shares of 0.4, 0.3, 0.2 and 0.1. The seeds are fixed and a number
        // repeats its draw, so the shares come out the same on each run and the test does not fail
        // by chance.
        Assert.InRange(counts[1] / 4000f, 0.37f, 0.43f);
        Assert.InRange(counts[2] / 4000f, 0.27f, 0.33f);
        Assert.InRange(counts[3] / 4000f, 0.17f, 0.23f);
        Assert.InRange(counts[4] / 4000f, 0.08f, 0.12f);
        Assert.Equal(LevelGenerator.GeneratedStageFiles(12, 80), LevelGenerator.GeneratedStageFiles(12, 80));
    }

    /// <summary>
    /// Numbers are padded to three digits for levels and bonuses and to two for challenges; 1000
    /// shows that a longer number is kept whole.
    /// </summary>
    [Theory]
    [InlineData(LevelManager.LevelType.COMMON, 7, "SerializedLevels/SerializedLevel007.lvl")]
    [InlineData(LevelManager.LevelType.COMMON, 1000, "SerializedLevels/SerializedLevel1000.lvl")]
    [InlineData(LevelManager.LevelType.BONUS, 45, "SerializedBonuses/SerializedBonus045.lvl")]
    [InlineData(LevelManager.LevelType.CHALLENGE, 5, "SerializedChallenges/SerializedChallenge05.lvl")]
    public void Stage_file_paths_pad_their_numbers(LevelManager.LevelType type, int number, string path) =>
        Assert.Equal(path, LevelGenerator.GetSerializedLevelAddress(type, number));

    /// <summary>
    /// After level 10, blocks of 4 follow one another: 11-14 plain, 15-18 and 19-22 mirrored, 23-26
    /// plain, and the cycle of 16 starts again at 27. The cases test the edges of these blocks.
    /// </summary>
    [Theory]
    [InlineData(10, false)]
    [InlineData(11, false)]
    [InlineData(14, false)]
    [InlineData(15, true)]
    [InlineData(22, true)]
    [InlineData(23, false)]
    [InlineData(26, false)]
    [InlineData(27, false)]
    [InlineData(31, true)]
    [InlineData(38, true)]
    [InlineData(39, false)]
    public void Repeated_levels_run_in_blocks_plain_mirrored_mirrored_plain(int n, bool mirrored) =>
        Assert.Equal(mirrored, LevelGenerator.ShouldLevelBeMirrored(LevelManager.LevelType.COMMON, n, 10, 5, 4, false));

    [Fact]
    public void Challenges_and_levels_without_repeats_are_never_mirrored()
    {
        // Level 16 is mirrored as a common level with blocks of 4, so the first two cases each
        // differ from a mirrored one in a single argument.
        Assert.False(LevelGenerator.ShouldLevelBeMirrored(LevelManager.LevelType.CHALLENGE, 16, 10, 5, 4, false));
        Assert.False(LevelGenerator.ShouldLevelBeMirrored(LevelManager.LevelType.COMMON, 16, 10, 5, 0, false));
        Assert.False(LevelGenerator.ShouldLevelBeMirrored(LevelManager.LevelType.BONUS, 5, 10, 5, 4, true));
    }
}
