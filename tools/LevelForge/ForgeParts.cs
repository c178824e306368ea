using System.Diagnostics;

namespace LevelForge;

/// <summary>
/// Splits a forge run over child processes (the rope kit runs one engine per process) and gathers their rows in
/// plan order into the solutions, the physics table and the readme's table.
/// </summary>
public sealed class ForgeParts(string root, int seed, StageSelection? only, bool deepen = false, int retry = 0)
{
    private string Folder => Path.Combine(root, "tools", "LevelForge", "Solutions");

    private string PartPath(int index) => Path.Combine(Folder, $"part-{index}.tmp");

    public static bool TryParse(string? text, out (int Index, int Count) part)
    {
        part = default;
        var bits = text?.Split('/');
        if (bits is not { Length: 2 } || !int.TryParse(bits[0], out int index) || !int.TryParse(bits[1], out int count)) return false;
        if (count < 1 || index < 0 || index >= count) return false;
        part = (index, count);
        return true;
    }

    public bool RunChildren(int jobs)
    {
        var self = Environment.ProcessPath!;
        bool viaHost = Path.GetFileNameWithoutExtension(self) == "dotnet";
        var children = new List<Process>();
        for (int k = 0; k < jobs; k++)
        {
            var start = new ProcessStartInfo(self) { UseShellExecute = false };
            if (viaHost) start.ArgumentList.Add(typeof(ForgeParts).Assembly.Location);
            foreach (var a in new[] { "--seed", seed.ToString(), "--root", root, "--part", $"{k}/{jobs}" }) start.ArgumentList.Add(a);
            if (only != null) { start.ArgumentList.Add("--only"); start.ArgumentList.Add(only.Text); }
            if (deepen) start.ArgumentList.Add("--deepen");
            if (retry > 0) { start.ArgumentList.Add("--retry"); start.ArgumentList.Add(retry.ToString()); }
            children.Add(Process.Start(start)!);
        }
        bool ok = true;
        foreach (var child in children)
        {
            child.WaitForExit();
            if (child.ExitCode != 0) { Console.Error.WriteLine($"forge part {child.Id} failed with {child.ExitCode}"); ok = false; }
        }
        return ok;
    }

    public void WritePart(int index, List<string> rows)
    {
        Directory.CreateDirectory(Folder);
        File.WriteAllLines(PartPath(index), rows);
    }

    /// <summary>
    /// Joins the parts into the solutions and the physics table, in the order of every plan; rows of stages this run
    /// did not make are kept from the files as they were. The readme's table is rewritten once every stage has a
    /// row. Returns the stages gathered.
    /// </summary>
    public int Gather(int plans)
    {
        var made = new Dictionary<string, (string Solution, string Physics)>();
        foreach (var file in Directory.GetFiles(Folder, "part-*.tmp"))
        {
            foreach (var line in File.ReadAllLines(file))
            {
                var cells = line.Split('\t');
                made[Path0(cells[1])] = (cells[1], cells[2]);
            }
            File.Delete(file);
        }
        if (made.Count != plans) throw new InvalidOperationException($"gathered {made.Count} of {plans} stages");
        var solutions = Rows(RecordedSolution.FileName);
        var physics = Rows("physics.txt");
        foreach (var (path, row) in made)
        {
            solutions[path] = row.Solution;
            physics[path] = row.Physics;
        }
        var order = StagePlan.All().Select(p => p.AssetPath).ToList();
        File.WriteAllLines(Path.Combine(Folder, RecordedSolution.FileName), order.Where(solutions.ContainsKey).Select(p => solutions[p]));
        File.WriteAllLines(Path.Combine(Folder, "physics.txt"), order.Where(physics.ContainsKey).Select(p => physics[p]));
        WriteTable();
        return made.Count;
    }

    /// <summary>
    /// Rewrites the readme's table, the level curve, its measures for the plot and the game's level files from the
    /// physics table when it has a row for every plan.
    /// </summary>
    public bool WriteTable()
    {
        var physics = Rows("physics.txt");
        var order = StagePlan.All().Select(p => p.AssetPath).ToList();
        if (!order.All(physics.ContainsKey)) return false;
        var rows = order.Select(p => PhysicsRow.Parse(physics[p])).ToList();
        var proofs = RecordedSolution.ReadAll(Path.Combine(Folder, RecordedSolution.FileName)).ToDictionary(s => s.Path, s => s.Proof);
        int puzzles = order.Count - PuzzleKey.Repeats(Path.Combine(root, "assets"), StagePlan.All()).Count;
        var common = LevelCurve.CommonRows(rows);
        var levels = LevelCurve.Pick(common);
        File.WriteAllText(Path.Combine(root, LevelCurve.GeneratedFile), LevelCurve.CSharp(levels));
        File.WriteAllText(Path.Combine(root, "tools", "LevelForge", "curve.tsv"), LevelCurve.Measures(levels, common));
        ForgeTable.WriteIntoReadme(Path.Combine(root, "tools", "LevelForge", "README.md"),
            ForgeTable.Markdown(rows, proofs, puzzles, LevelCurve.Bands(levels, common), LevelCurve.Plot(levels, common)));
        return true;
    }

    private static string Path0(string line) => line.Split(' ', 2)[0];

    private Dictionary<string, string> Rows(string name)
    {
        var path = Path.Combine(Folder, name);
        return File.Exists(path) ? File.ReadAllLines(path).Where(l => l.Length > 0).ToDictionary(Path0) : new Dictionary<string, string>();
    }
}
