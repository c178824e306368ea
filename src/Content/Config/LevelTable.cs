namespace Content.Config;

/// <summary>
/// The authored levels: level k plays stage file k, for every packaged common file. A bonus or challenge level n
/// takes entry n - 1 too, which names its own file n in its own folder, so the entries a bonus or challenge can
/// reach stay single files. Beyond them every third level opens with a warm-up stage, an earlier level's file, and
/// the camera moves on to its own stage when the first is cleared.
/// </summary>
public static class LevelTable
{
    /// <summary>The first level that may have two stages: past every bonus and challenge number.</summary>
    public static readonly int FirstTwoStageLevel = Math.Max(ProgressionConfigs.BonusLevels, ProgressionConfigs.ChallengeLevels) + 1;

    public const int TwoStageEvery = 3;

    /// <summary>How many levels back the warm-up stage's file lies.</summary>
    public const int WarmUpLevelsBack = 12;

    public static List<StageData> Build()
    {
        var table = new List<StageData>(ProgressionConfigs.CommonLevels);
        for (int k = 1; k <= ProgressionConfigs.CommonLevels; k++)
            table.Add(k >= FirstTwoStageLevel && k % TwoStageEvery == 0 ? new StageData(k - WarmUpLevelsBack, k) : new StageData(k));
        return table;
    }
}
