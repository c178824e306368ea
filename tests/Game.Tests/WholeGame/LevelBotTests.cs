namespace Game.Tests.WholeGame;

/// <summary>
/// A bot plays the first thirty levels as a player would: the start screen's tap, each stage's recorded solution
/// by pointer, the camera's move to the next stage of a two-stage level, the reward taken on the win screen; the
/// progress is saved.
/// </summary>
public sealed class LevelBotTests
{
    private const int Levels = 30;

    [Fact]
    public void The_first_thirty_levels_are_won_from_the_start_screen_by_their_recorded_solutions_and_the_progress_is_saved()
    {
        var data = Directory.CreateTempSubdirectory("ropegame-bot-").FullName;
        try
        {
            int played = 0;
            using (var rig = new GameRig(data))
            {
                while (rig.Level <= Levels)
                {
                    PlayLevel(rig, played);
                    played++;
                    Assert.True(played < Levels * 2, "the levels never ran out");
                }
                Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Level >= Platform.Logging.LogLevel.Error);
            }
            using var again = new GameRig(data);
            Assert.Equal(Levels + 1, again.Level);
            Assert.Equal("Level " + (Levels + 1), again.TextOf("LevelNumberIndicator/Text"));
        }
        finally
        {
            try { Directory.Delete(data, true); } catch (IOException) { }
        }
    }

    private static string Describe(GameRig rig)
    {
        var stage = RopeManager.instance!.ropeManagers[Math.Min(rig.Stage, RopeManager.instance.ropeManagers.Count - 1)];
        return $"state {rig.Game.state}, stage {rig.Stage}, ropes left {stage.remainingRopesCount}, fails {rig.Fails.Count}, moves {LevelController.instance!.movesCount}";
    }

    /// <summary>One level by its recorded solutions, from the start screen to the next level (through the chest room when it is offered).</summary>
    internal static void PlayLevel(GameRig rig, int played)
    {
        var generator = LevelGenerator.instance!;
        var kind = generator.loadedLevelType;
        int number = generator.loadedLevelNumber + 1;
        var files = generator.levelStagesData[generator.loadedLevelNumber].data;
        string name = $"{kind} {number} (level {played + 1} played)";
        Assert.Equal(files.Length, generator.stageCount);
        Assert.False(generator.isLevelMirrored, name + " is mirrored");

        // As a player does: close the road map, tap the start screen, or tap the level again until it starts (a bonus level's banner holds it back).
        for (int tries = 0; tries < 10 && rig.Game.state != GameManager.State.PLAYING; tries++)
        {
            if (rig.RoadMapShown) rig.CloseRoadMap();
            if (rig.Shown("StartMenu/StartOverlay")) rig.TapElement("StartMenu/StartOverlay");
            else rig.Tap(new System.Numerics.Vector2(GameRig.Width * 0.5f, GameRig.Height * 0.5f));
            if (rig.Game.state != GameManager.State.PLAYING) rig.Seconds(0.5f);
        }
        Assert.True(rig.Game.state == GameManager.State.PLAYING, name + " did not start");
        int wins = rig.Wins.Count;
        for (int stage = 0; stage < files.Length; stage++)
        {
            Assert.Equal(stage, rig.Stage);
            foreach (var move in RecordedSolutions.For(LevelGenerator.GetSerializedLevelAddress(kind, files[stage])))
            {
                Assert.True(rig.Game.state == GameManager.State.PLAYING && rig.Stage == stage, $"{name}: stage {stage} ended before its last move");
                rig.PressPut(move.Rope, move.Pin);
            }
            Assert.True(rig.RunUntil(() => rig.Stage > stage, 600), $"{name}: stage {stage} was not cleared: " + Describe(rig));
            Assert.True(rig.RunUntil(rig.Settled, 600), $"{name}: the camera never reached the next stage");
        }
        Assert.True(rig.RunUntil(() => rig.Wins.Count > wins, 900), name + " was not won: " + Describe(rig));
        Assert.Empty(rig.Fails);

        string button = kind == LevelManager.LevelType.BONUS ? "BonusWinMenu/NoThanksButton" : "WinMenu/ClaimNoThanksButton";
        Assert.True(rig.RunUntil(() => rig.Shown(button), 900), name + ": no way on from its win screen");
        rig.Seconds(0.6f);
        rig.TapElement(button);
        if (kind != LevelManager.LevelType.BONUS) rig.TapNextAfterRanking();
        Assert.True(rig.RunUntil(() => rig.Game.state == GameManager.State.READY_TO_PLAY && !SceneTransitionManager.instance!.IsOverlayShown
            && (generator.loadedLevelType != kind || generator.loadedLevelNumber + 1 != number), 900), name + ": the next level never came");
    }
}
