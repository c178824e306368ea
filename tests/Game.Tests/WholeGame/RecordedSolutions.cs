using LevelForge;

namespace Game.Tests.WholeGame;

/// <summary>The forge's recorded solutions of the packaged stage files, by the file's path below the assets.</summary>
internal static class RecordedSolutions
{
    private static readonly Lazy<Dictionary<string, List<StageMove>>> byPath = new(Read);

    public static IReadOnlyList<StageMove> For(string path) =>
        byPath.Value.TryGetValue(path, out var moves) ? moves : throw new KeyNotFoundException("no recorded solution for " + path);

    private static Dictionary<string, List<StageMove>> Read() => SolutionsFile.All().ToDictionary(s => s.Path, s => s.Moves);
}
