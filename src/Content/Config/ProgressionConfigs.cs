namespace Content.Config;

/// <summary>The level sequence of the shipped build, matching the packaged stage files.</summary>
public static class ProgressionConfigs
{
    /// <summary>Packaged levels per kind: "SerializedLevels", "SerializedBonuses", "SerializedChallenges".</summary>
    public const int CommonLevels = 80;
    public const int BonusLevels = 20;
    public const int ChallengeLevels = 15;

    public static ProgressionConfig Build() => new()
    {
        commonLevelCount = CommonLevels,
        bonusLevelCount = BonusLevels,
        // The first two levels teach the moves; replaying them later would bore.
        uniqueLevels = new[] { 1, 2 },
        minLevelsPerBonus = 3,
        maxLevelsPerBonus = 5,
        rateOfferLevel = 4,
    };
}
