using LevelForge;

namespace Game.Tests;

/// <summary>The forge's recorded solutions as copied next to the tests.</summary>
internal static class SolutionsFile
{
    public static string Path => System.IO.Path.Combine(AppContext.BaseDirectory, "Solutions", RecordedSolution.FileName);

    public static string[] Lines() => File.ReadAllLines(Path);

    public static List<RecordedSolution> All() => RecordedSolution.ReadAll(Path);
}
