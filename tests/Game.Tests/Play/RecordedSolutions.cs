using System.Numerics;
using LevelForge;
using Platform.Lzma;

namespace Game.Tests.Play;

/// <summary>The forge's recorded solution of every packaged stage, found by what a built stage looks like.</summary>
internal sealed class RecordedSolutions
{
    public sealed record Solution(string File, List<StageMove> Moves);

    private readonly Dictionary<string, Solution> byLook = new();

    public RecordedSolutions()
    {
        var assets = Path.Combine(AppContext.BaseDirectory, "assets");
        foreach (var recorded in SolutionsFile.All())
        {
            var record = StageFile.Read(LzmaAlone.Decode(File.ReadAllBytes(Path.Combine(assets, recorded.Path))), Forge.Limits);
            Assert.True(byLook.TryAdd(Fingerprint(record.PinsCount, record.HeadPins.Select(p => (int)p).ToArray(), record.RodY, record.Positions), new Solution(recorded.Path, recorded.Moves)),
                $"{recorded.Path} looks like another packaged stage");
        }
    }

    /// <summary>Heads, rod and the middle particle of every strand: stages that share their heads and rod differ in their strands.</summary>
    private static string Fingerprint(int pins, int[] heads, float rodY, Vector3[][] positions) =>
        $"{pins}|{string.Join(",", heads)}|{rodY:R}|" + string.Join(";", positions.Select(p => $"{p[p.Length / 4].X:R},{p[p.Length / 4].Y:R},{p[p.Length / 4].Z:R}"));

    public Solution Of(LevelStage stage)
    {
        var key = Fingerprint(stage.pinsCount, stage.connectedPinIndex, stage.rodPosition.Y, stage.positions);
        Assert.True(byLook.TryGetValue(key, out var solution), "a built stage matches no packaged stage");
        return solution!;
    }

    /// <summary>Plays every stage of the built level by its solution, pressing heads and pins as a player would.</summary>
    public void PlayLevel(PlayRig rig, string what)
    {
        for (int stage = 0; stage < rig.Generator.stageCount; stage++)
        {
            Assert.Equal(stage, rig.Stage);
            var solution = Of(rig.Generator.levelStages[stage]);
            foreach (var move in solution.Moves)
            {
                Assert.True(rig.Stage == stage, $"{what}: {solution.File} was cleared before its solution ended");
                rig.PlayAndSettle(() => rig.PressPut(move.Rope, move.Pin), $"{what}: move {move} of {solution.File}");
            }
            if (!rig.RunUntil(() => rig.Stage > stage, 600))
                Assert.Fail($"{what} stage {stage} of {rig.Generator.stageCount}: {solution.File} is not cleared by its solution; " + rig.Describe());
            rig.WaitUntilSettled();
        }
    }
}
