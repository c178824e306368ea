using LevelForge;

namespace Game.Tests.WholeGame;

/// <summary>The forge's recorded solutions of the packaged stage files, by the file's path below the assets.</summary>
internal static class RecordedSolutions
{
    private static readonly Lazy<Dictionary<string, List<StageMove>>> byPath = new(Read);

    public static IReadOnlyList<StageMove> For(string path) =>
        byPath.Value.TryGetValue(path, out var moves) ? moves : throw new KeyNotFoundException("no recorded solution for " + path);

    private static Dictionary<string, List<StageMove>> Read()
    {
        var table = new Dictionary<string, List<StageMove>>();
        foreach (var line in File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Solutions", "solutions.txt")))
        {
            var parts = line.Split(' ', 4);
            if (parts.Length < 4 || !parts[3].StartsWith("moves=")) continue;
            table[parts[0]] = parts[3]["moves=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(StageMove.Parse).ToList();
        }
        return table;
    }
}
