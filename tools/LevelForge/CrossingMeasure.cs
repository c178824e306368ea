using System.Text.RegularExpressions;
using Platform.Lzma;

namespace LevelForge;

/// <summary>
/// Adds to the physics table, without forging again, the crossings each stage starts with and the moves of its
/// recorded solution after which more ropes cross than before: every solution is replayed from its packaged file
/// as the physics gate replays it.
/// </summary>
public static partial class CrossingMeasure
{
    /// <summary>
    /// Rewrites every row of the physics table with its measure; false (and nothing written) when a file changed
    /// since its row was written or its solution no longer clears it at its last move.
    /// </summary>
    public static bool Rewrite(string root, Action<string> report)
    {
        var folder = Path.Combine(root, "tools", "LevelForge", "Solutions");
        var table = Path.Combine(folder, "physics.txt");
        var solutions = RecordedSolution.ReadAll(Path.Combine(folder, RecordedSolution.FileName)).ToDictionary(s => s.Path);
        var lines = File.ReadAllLines(table).Where(l => l.Length > 0).ToList();
        for (int i = 0; i < lines.Count; i++)
        {
            var path = lines[i].Split(' ', 2)[0];
            var file = File.ReadAllBytes(Path.Combine(root, "assets", path));
            if (!solutions.TryGetValue(path, out var solution) || !lines[i].Contains($" sha={PhysicsGate.Fingerprint(file)} "))
            {
                report($"{path}: no recorded solution, or the file changed since its row was written");
                return false;
            }
            var replay = PhysicsAudit.Play(StageFile.Read(LzmaAlone.Decode(file), Forge.Limits), solution.Moves, PhysicsAudit.ShortSettle);
            if (replay.ClearedAt != solution.Best)
            {
                report($"{path}: its solution clears it at move {replay.ClearedAt}, not {solution.Best}");
                return false;
            }
            lines[i] = OldMeasure().Replace(lines[i], "") +
                       $" {PhysicsRow.AddingCrossingsKey}={replay.MovesAddingCrossings} {PhysicsRow.CrossingsKey}={replay.StartCrossings}";
            report($"{path}: {replay.MovesAddingCrossings} of {solution.Best} moves add crossings ({replay.StartCrossings} -> {string.Join(' ', replay.CrossingsAfter)})");
        }
        File.WriteAllLines(table, lines);
        return true;
    }

    [GeneratedRegex(" (" + PhysicsRow.AddingCrossingsKey + "|" + PhysicsRow.CrossingsKey + ")=[0-9]+")]
    private static partial Regex OldMeasure();
}
