/*
 * Checks that bonus and challenge levels load their own packaged files, whatever the level table
 * holds. Tests build a PlayRig with either the full table or its short default, load a level
 * through the bus or a soft restart, and compare the built stage with the record read straight
 * from the expected file. Others compare the table with the files on disk and follow ropes across
 * a rebuild.
 */
using Content.Config;
using Game.Tests.Play;

namespace Game.Tests.Level;

/// <summary>Bonus and challenge levels are built from their own packaged files, never from the common ones.</summary>
public sealed class BonusAndChallengeFilesTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Numbers start at 1 and the counts come from the configuration, so the cases grow with it.
    /// </summary>
    public static TheoryData<LevelManager.LevelType, int> PackagedSpecialLevels()
    {
        var data = new TheoryData<LevelManager.LevelType, int>();
        for (int n = 1; n <= ProgressionConfigs.BonusLevels; n++) data.Add(LevelManager.LevelType.BONUS, n);
        for (int n = 1; n <= ProgressionConfigs.ChallengeLevels; n++) data.Add(LevelManager.LevelType.CHALLENGE, n);
        return data;
    }

    [Fact]
    public void The_level_table_names_a_packaged_file_of_every_kind_for_each_of_its_numbers()
    {
        var table = LevelTable.Build();
        // Several levels may share a file, so distinct numbers are counted. Equal counts, together
        // with the existence checks below, mean that no common file is left unused.
        Assert.Equal(table.SelectMany(l => l.data).Distinct().Count(), Directory.GetFiles(Path.Combine(Assets, "SerializedLevels")).Length);
        Assert.Equal(ProgressionConfigs.BonusLevels, Directory.GetFiles(Path.Combine(Assets, "SerializedBonuses")).Length);
        Assert.Equal(ProgressionConfigs.ChallengeLevels, Directory.GetFiles(Path.Combine(Assets, "SerializedChallenges")).Length);
        Assert.Equal(ProgressionConfigs.CommonLevels, table.Count);
        // The same table rows serve all three kinds; only the address built from the kind differs.
        // The index starts at 0, while the message gives the level number from 1.
        void AllExist(LevelManager.LevelType type, int count)
        {
            for (int i = 0; i < count; i++)
                foreach (var file in table[i].data)
                    Assert.True(File.Exists(Path.Combine(Assets, LevelGenerator.GetSerializedLevelAddress(type, file))), $"{type} {i + 1} names file {file}");
        }
        AllExist(LevelManager.LevelType.COMMON, ProgressionConfigs.CommonLevels);
        AllExist(LevelManager.LevelType.BONUS, ProgressionConfigs.BonusLevels);
        AllExist(LevelManager.LevelType.CHALLENGE, ProgressionConfigs.ChallengeLevels);
    }

    [Theory]
    [MemberData(nameof(PackagedSpecialLevels))]
    public void Every_bonus_and_challenge_level_builds_from_its_own_file_with_the_game_table(LevelManager.LevelType type, int number)
    {
        using var rig = new PlayRig(author: g => g.levelStagesData = LevelTable.Build());
        AssertBuildsItsOwnFile(rig, type, number);
    }

    /// <summary>A table shorter than the bonus and challenge counts (the play scene authors only the tutorial) must not draw common file numbers.</summary>
    [Theory]
    [InlineData(LevelManager.LevelType.BONUS, 2)]
    [InlineData(LevelManager.LevelType.BONUS, 10)]
    [InlineData(LevelManager.LevelType.CHALLENGE, 15)]
    public void A_special_level_beyond_a_short_table_plays_its_own_file_alone(LevelManager.LevelType type, int number)
    {
        using var rig = new PlayRig();
        // Confirms the setup: with a single table entry, levels 2, 10 and 15 all lie beyond its
        // end.
        Assert.Single(rig.Generator.levelStagesData);
        AssertBuildsItsOwnFile(rig, type, number);
    }

    private static void AssertBuildsItsOwnFile(PlayRig rig, LevelManager.LevelType type, int number)
    {
        rig.Bus.Call(new Events.Progression.LoadLevel(type, number));
        // A special level has one stage and is not mirrored.
        Assert.Equal(1, rig.Generator.stageCount);
        Assert.False(rig.Generator.isLevelMirrored);
        Assert.Empty(rig.Core.Errors);
        // The file number equals the level number here. Pins and rod height are compared with that
        // record, so a stage built from a different record would be noticed wherever these values
        // differ.
        var expected = rig.Generator.LoadStageRecord(number, type)!;
        Assert.Equal(expected.HeadPins.Select(p => (int)p), rig.Generator.levelStages[0].connectedPinIndex);
        Assert.Equal(expected.RodY, rig.Generator.levelStages[0].rodPosition.Y);
    }

    /// <summary>
    /// The numbers repeat with a period of 20: 21 gives 1, 40 gives 20 and 41 starts again at 1.
    /// </summary>
    [Theory]
    [InlineData(21, 1)]
    [InlineData(23, 3)]
    [InlineData(40, 20)]
    [InlineData(41, 1)]
    public void A_bonus_number_beyond_the_packaged_ones_replays_them_in_turn(int bonusNumber, int file)
    {
        using var rig = new PlayRig(author: g => g.levelStagesData = LevelTable.Build());
        // The number and the activation must be set before the soft restart, which picks the level
        // from them.
        rig.Levels.bonusLevelNumber = bonusNumber;
        rig.Levels.bonusActivated = true;
        rig.SoftRestart();
        Assert.Equal(LevelManager.LevelType.BONUS, rig.Generator.loadedLevelType);
        // The loaded number counts from 0, so bonus 23 plays file 3 and reports 2.
        Assert.Equal(file - 1, rig.Generator.loadedLevelNumber);
        Assert.Equal(1, rig.Generator.stageCount);
        Assert.Empty(rig.Core.Errors);
        var expected = rig.Generator.LoadStageRecord(file, LevelManager.LevelType.BONUS)!;
        Assert.Equal(expected.RodY, rig.Generator.levelStages[0].rodPosition.Y);
    }

    /// <summary>Rope templates are instantiated at every build and go with their stage: the pool never pre-warms, trims or keeps them.</summary>
    [Fact]
    public void Ropes_are_made_anew_at_every_build_and_destroyed_with_their_stage_without_an_error()
    {
        using var rig = new PlayRig(author: g => g.levelStagesData = LevelTable.Build());
        rig.Levels.bonusActivated = true;
        rig.SoftRestart();
        Assert.Equal(LevelManager.LevelType.BONUS, rig.Generator.loadedLevelType);
        // The ropes are kept here so that they can be examined after the rebuild.
        var first = rig.Generator.GetRopes(0);
        Assert.NotEmpty(first);
        rig.Levels.bonusActivated = false;
        rig.SoftRestart();
        // One step passes after the rebuild before the old ropes are checked to be gone.
        rig.Step();
        Assert.All(first, rope => Assert.False(Platform.Scene.Obj.Exists(rope.SceneObject)));
        var second = rig.Generator.GetRopes(0);
        Assert.NotEmpty(second);
        // A rope taken from a pool would turn up in both lists.
        Assert.DoesNotContain(second, first.Contains);
        // Joining the errors makes a failure show their text.
        Assert.Equal("", string.Join("\n", rig.Core.Errors));
        // This looks at entries of every level, so even a harmless message about pooling these
        // ropes fails the test.
        Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Message.Contains("poolable", StringComparison.Ordinal));
    }
}
