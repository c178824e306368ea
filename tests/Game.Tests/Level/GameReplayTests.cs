/*
 * Copies a packaged stage into a rig as file 1 of its kind, loads it and feeds it moves at 60
 * frames a second. Play moves one head and raises the events around the move, and PlayAndWait then
 * runs the game until the pending removals are done, so that the next check sees a settled count.
 * One test expects the recorded solution to clear the stage exactly at its last move; the other
 * plays short lines and expects none to clear it below par.
 */
using System.Numerics;
using LevelForge;

namespace Game.Tests.Level;

/// <summary>
/// Packaged stages built by the game's stage builder and played through the game's own rope and pin rules: each
/// recorded move lifts the head, glides it to the pin at 30 units a second and drops it, raising the game events.
/// </summary>
public sealed class GameReplayTests
{
    /// <summary>Every seventh stage, and every stage whose par the forge's search in the rope kit put below the braid model's.</summary>
    public static TheoryData<string> Sample()
    {
        var lines = SolutionsFile.Lines();
        var belowModel = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "physics.txt")).Select(PhysicsRow.Parse)
            .Where(r => r.Par < r.ModelPar).Select(r => r.Path).ToHashSet();
        return new TheoryData<string>(lines.Where((line, i) => i % 7 == 0 || belowModel.Contains(RecordedSolution.Parse(line).Path)));
    }

    [Theory]
    [MemberData(nameof(Sample))]
    public void The_game_clears_a_packaged_stage_with_its_recorded_solution_at_the_last_move(string line)
    {
        var solution = RecordedSolution.Parse(line);
        var path = solution.Path;
        var moves = solution.Moves;
        using var rig = Load(path);
        var stage = rig.Ropes.ropeManagers[0];
        Assert.Equal(moves.Count, rig.Generator.LevelBestMovesCount());

        foreach (var move in moves)
        {
            // Checked before each move, so a solution that empties the stage early fails here, and
            // the zero after the loop shows that the last move did it.
            Assert.True(stage.remainingRopesCount > 0, $"{path} cleared before its last move");
            PlayAndWait(rig, move);
        }
        Assert.Equal(0, stage.remainingRopesCount);
    }

    /// <summary>Lines that once cleared these stages below their par; a move the rules refuse ends the line.</summary>
    [Theory]
    [InlineData("SerializedLevels/SerializedLevel041.lvl", "4>5 1>1")]
    [InlineData("SerializedLevels/SerializedLevel031.lvl", "0>1 3>4 1>0")]
    public void A_short_line_does_not_clear_a_packaged_stage_below_its_par_in_the_game(string path, string line)
    {
        using var rig = Load(path);
        var stage = rig.Ropes.ropeManagers[0];
        var pins = rig.Pins.pinManagers[0];
        int par = rig.Generator.LevelBestMovesCount();
        int played = 0;
        foreach (var move in line.Split(' ').Select(StageMove.Parse))
        {
            // Ropes already removed no longer hold their pin. The moving rope counts too, so a
            // move onto the pin it already stands on ends the line.
            bool held = Enumerable.Range(0, stage.ropes.Length).Any(r => !stage.isRopeRemoved[r] && pins.GetConnectedPinIndexByRopeIndex(r) == move.Pin);
            if (stage.remainingRopesCount == 0 || stage.isRopeRemoved[move.Rope] || held) break;
            PlayAndWait(rig, move);
            played++;
        }
        // Ropes left over pass at once; an emptied stage passes only if it took par moves or more.
        // With a par of 4, clearing in 3 fails.
        Assert.True(stage.remainingRopesCount > 0 || played >= par, $"{path} cleared in {played} moves, below its par of {par}");
    }

    private static LevelRig Load(string path)
    {
        var rig = new LevelRig(1f / 60f);
        var kind = path.StartsWith("SerializedLevels/") ? LevelManager.LevelType.COMMON
            : path.StartsWith("SerializedBonuses/") ? LevelManager.LevelType.BONUS : LevelManager.LevelType.CHALLENGE;
        // The number in the packaged name is dropped: the copy takes the address of number 1,
        // which is what the stage data and the LoadLevel call below ask for.
        var target = Path.Combine(rig.Host.AssetFolder, LevelGenerator.GetSerializedLevelAddress(kind, 1));
        Directory.CreateDirectory(Path.GetDirectoryName(target)!);
        File.Copy(Path.Combine(AppContext.BaseDirectory, "assets", path), target);
        rig.Generator.levelStagesData = new List<StageData> { new(1) };
        rig.Bus.Call(new Events.Progression.LoadLevel(kind, 1));
        rig.Host.Host.RunSeconds(1f);
        return rig;
    }

    private static void PlayAndWait(LevelRig rig, StageMove move)
    {
        var stage = rig.Ropes.ropeManagers[0];
        Play(rig, move);
        rig.Host.Host.RunUntil(() => stage.counter <= 0f && rig.Ropes.removedRopesQueue.Count == 0, 600);
        rig.Host.Host.RunSeconds(0.8f);
    }

    private static void Play(LevelRig rig, StageMove move)
    {
        var pins = rig.Pins.pinManagers[0];
        var head = rig.Ropes.ropeManagers[0].ropes[move.Rope].HeadPoint!.Transform;
        var host = rig.Host.Host;
        Animate(host, head, head.Position + new Vector3(0f, 2f, 0f), 0.1f);
        rig.Bus.Call(new Events.Game.RopeMove(move.Rope, move.Pin));
        var target = pins.GetPinByIndex(move.Pin).Transform.Position;
        float step = 30f * host.FrameSeconds;
        while (MathF.Abs(head.Position.X - target.X) > 1e-4f)
        {
            var p = head.Position;
            // Only X changes here; the drop closes Y and Z. The clamp shortens the last step: at
            // 60 frames a second the step is 0.5, so 3.2 units take six full steps and one of 0.2,
            // without overshooting.
            head.Position = p with { X = p.X + Math.Clamp(target.X - p.X, -step, step) };
            host.Step();
        }
        Animate(host, head, target, 0.1f);
        rig.Bus.Call(new Events.Game.RopeMoveComplete(false));
    }

    private static void Animate(Platform.Host.HeadlessHost host, Platform.Scene.Transform head, Vector3 to, float seconds)
    {
        var from = head.Position;
        // 0.1 seconds at 60 frames a second gives 6 frames; the minimum of 1 makes the head arrive
        // even when the time rounds to no frames.
        int frames = Math.Max(1, (int)MathF.Round(seconds / host.FrameSeconds));
        for (int f = 1; f <= frames; f++)
        {
            head.Position = Vector3.Lerp(from, to, f / (float)frames);
            host.Step();
        }
    }
}
