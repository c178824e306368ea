using System.Numerics;
using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Play;

/// <summary>A bot that plays the game from its first level on, putting heads by pointer as the forge's recorded solutions say.</summary>
public sealed class SolutionBotTests
{
    private const int Levels = 30;

    private sealed record Solution(string File, List<StageMove> Moves);

    /// <summary>Every packaged stage's solution, found by what its built stage looks like.</summary>
    private static Dictionary<string, Solution> Solutions()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        var found = new Dictionary<string, Solution>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "solutions.txt")))
        {
            var parts = line.Split(' ', 4);
            var moves = parts[3]["moves=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(StageMove.Parse).ToList();
            var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(assets, parts[0]))), Forge.Limits);
            Assert.True(found.TryAdd(Fingerprint(record.PinsCount, record.HeadPins.Select(p => (int)p).ToArray(), record.RodY, record.Positions), new Solution(parts[0], moves)),
                $"{parts[0]} looks like another packaged stage");
        }
        return found;
    }

    /// <summary>Heads, rod and the middle particle of every strand: stages that share their heads and rod differ in their strands.</summary>
    private static string Fingerprint(int pins, int[] heads, float rodY, Vector3[][] positions) =>
        $"{pins}|{string.Join(",", heads)}|{rodY:R}|" + string.Join(";", positions.Select(p => $"{p[p.Length / 4].X:R},{p[p.Length / 4].Y:R},{p[p.Length / 4].Z:R}"));

    private static Solution SolutionOf(Dictionary<string, Solution> solutions, LevelStage stage)
    {
        var key = Fingerprint(stage.pinsCount, stage.connectedPinIndex, stage.rodPosition.Y, stage.positions);
        Assert.True(solutions.TryGetValue(key, out var solution), "a built stage matches no packaged stage");
        return solution!;
    }

    private static string Describe(PlayRig rig)
    {
        var s = RopeManager.instance!.ropeManagers[rig.Stage];
        var text = new System.Text.StringBuilder();
        for (int r = 0; r < s.ropes.Length; r++)
            text.Append($"rope {r}: pin {rig.PinOfRope(r)} removed {s.isRopeRemoved[r]} free {s.IsRopeFree(r)} pinfree {s.IsRopePinFree(r)} head {rig.HeadPosition(r)}; ");
        text.Append($"remaining {s.remainingRopesCount} counter {s.counter} state {rig.Game.state} particles {rig.Generator.GetSimSolver()!.ParticleCount} key {rig.Generator.key?.ActiveSelf}");
        return text.ToString();
    }

    [Fact]
    public void TheBotWinsTheFirstThirtyLevelsInOneRunAndTheNextRunResumesAfterThem()
    {
        var solutions = Solutions();
        // Bonus levels are left out: the builder draws their stage files from the common levels' count.
        var sequence = global::Content.Config.ProgressionConfigs.Build();
        sequence.bonusLevelCount = 0;
        var data = Directory.CreateTempSubdirectory("ropegame-bot-").FullName;
        try
        {
            PlayInOrder(solutions, sequence, data);
            using var last = new PlayRig(data, progression: sequence);
            Assert.Equal(Levels + 1, last.Levels.commonLevelNumber);
        }
        finally
        {
            Directory.Delete(data, true);
        }
    }

    private static void PlayInOrder(Dictionary<string, Solution> solutions, ProgressionConfig sequence, string data)
    {
        using var rig = new PlayRig(data, progression: sequence);
        for (int number = 1; number <= Levels; number++)
        {
            int wins = rig.Wins.Count;
            Assert.Equal(number, rig.Levels.commonLevelNumber);
            Assert.False(rig.Generator.isLevelMirrored);
            rig.StartTap();
            for (int stage = 0; stage < rig.Generator.stageCount; stage++)
            {
                Assert.Equal(stage, rig.Stage);
                var solution = SolutionOf(solutions, rig.Generator.levelStages[stage]);
                foreach (var move in solution.Moves)
                {
                    Assert.True(rig.Stage == stage, $"level {number}: {solution.File} was cleared before its solution ended");
                    rig.PlayAndSettle(() => rig.PressPut(move.Rope, move.Pin), $"level {number}: move {move} of {solution.File}");
                }
                if (!rig.RunUntil(() => rig.Stage > stage, 600))
                    Assert.Fail($"level {number} stage {stage} of {rig.Generator.stageCount}: {solution.File} is not cleared by its solution; " + Describe(rig));
                rig.WaitUntilSettled();
            }
            Assert.True(rig.RunUntil(() => rig.Wins.Count > wins, 300), $"level {number} was not won");
            Assert.True(rig.Wins[^1].perfect, $"level {number} took more moves than its best");
            Assert.Empty(rig.Fails);
            Assert.Equal(number + 1, rig.Levels.commonLevelNumber);
            Assert.DoesNotContain(rig.Core.LogLines.Entries, e => e.Message.StartsWith("Stage file", StringComparison.Ordinal));
            // The win screen's way on: a soft restart into the next level.
            rig.SoftRestart();
        }
        rig.Engine.Quit();
    }
}
