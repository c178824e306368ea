namespace Content.Config;

/// <summary>
/// The authored levels: level k plays stage file k alone, for every packaged common file. A bonus or challenge
/// level n takes entry n - 1 too, which names its own file n in its own folder. Later levels are generated.
/// </summary>
public static class LevelTable
{
    public static List<StageData> Build()
    {
        var table = new List<StageData>(ProgressionConfigs.CommonLevels);
        for (int k = 1; k <= ProgressionConfigs.CommonLevels; k++) table.Add(new StageData(k));
        return table;
    }
}
