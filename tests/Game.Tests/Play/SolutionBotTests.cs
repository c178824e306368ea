namespace Game.Tests.Play;

/// <summary>A bot that plays the game from its first level on, putting heads by pointer as the forge's recorded solutions say.</summary>
public sealed class SolutionBotTests
{
    private const int Levels = 30;

    [Fact]
    public void TheBotWinsTheFirstThirtyLevelsWithTheBonusLevelsBetweenInOneRunAndTheNextRunResumesAfterThem()
    {
        var solutions = new RecordedSolutions();
        var sequence = global::Content.Config.ProgressionConfigs.Build();
        var data = Directory.CreateTempSubdirectory("ropegame-bot-").FullName;
        try
        {
            int bonuses = PlayInOrder(solutions, sequence, data);
            Assert.InRange(bonuses, Levels / (sequence.maxLevelsPerBonus + 1), Levels / sequence.minLevelsPerBonus);
            using var last = new PlayRig(data, progression: sequence);
            Assert.Equal(Levels + 1, last.Levels.commonLevelNumber);
            Assert.Equal(bonuses + 1, last.Levels.bonusLevelNumber);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    /// <summary>Wins every level the sequence builds until the common levels are done; answers how many were bonus levels.</summary>
    private static int PlayInOrder(RecordedSolutions solutions, ProgressionConfig sequence, string data)
    {
        using var rig = new PlayRig(data, progression: sequence);
        int bonuses = 0;
        while (rig.Levels.commonLevelNumber <= Levels)
        {
            int wins = rig.Wins.Count;
            int number = rig.Levels.commonLevelNumber;
            bool bonus = rig.Levels.bonusActivated;
            string what = bonus ? $"bonus level {rig.Levels.bonusLevelNumber}" : $"level {number}";
            Assert.Equal(bonus ? LevelManager.LevelType.BONUS : LevelManager.LevelType.COMMON, rig.Generator.loadedLevelType);
            Assert.False(rig.Generator.isLevelMirrored);
            rig.StartTap();
            solutions.PlayLevel(rig, what);
            Assert.True(rig.RunUntil(() => rig.Wins.Count > wins, 300), what + " was not won");
            Assert.True(rig.Wins[^1].perfect, what + " took more moves than its best");
            Assert.Empty(rig.Fails);
            Assert.Equal(bonus ? number : number + 1, rig.Levels.commonLevelNumber);
            Assert.Empty(rig.Core.Errors);
            if (bonus) bonuses++;
            // The win screen's way on: a soft restart into the next level.
            rig.SoftRestart();
        }
        rig.Engine.Quit();
        return bonuses;
    }
}
