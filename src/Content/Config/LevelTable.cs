namespace Content.Config;

/// <summary>
/// The authored levels, from the forge's <see cref="LevelStageFiles"/>. A bonus or challenge level n takes entry
/// n - 1 too, which names its own file n in its own folder, so the levels a bonus or challenge can reach play their
/// own single file. Past them the forge orders the common stages to its difficulty curve, and some levels open with
/// warm-up stages of their own; the camera moves on to the next stage when one is cleared.
/// </summary>
public static class LevelTable
{
    public static List<StageData> Build() => LevelStageFiles.Levels.Select(files => new StageData((int[])files.Clone())).ToList();
}
