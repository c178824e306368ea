using System.Text;

namespace Game.game.progression;

/// <summary>The authored shape of the level sequence: how many levels of each kind, which are played once, bonus spacing.</summary>
public sealed class ProgressionConfig
{
    /// <summary>Common levels are numbered 1 to this.</summary>
    public int commonLevelCount;

    /// <summary>0 switches bonus levels off.</summary>
    public int bonusLevelCount;

    /// <summary>Common levels played only once, left out of the replay order.</summary>
    public int[] uniqueLevels = Array.Empty<int>();

    /// <summary>Common wins between two bonus levels are drawn from this range, both ends included.</summary>
    public int minLevelsPerBonus;
    public int maxLevelsPerBonus;

    /// <summary>The common level from which the rating offer may appear.</summary>
    public int rateOfferLevel = 4;

    /// <summary>
    /// A copy that the level sequence can work with: at least one common level, at least one of them
    /// repeatable, no negative bonus count, a bonus range that runs upwards. Each repair is logged.
    /// </summary>
    public ProgressionConfig Checked()
    {
        var problems = new StringBuilder();
        var copy = new ProgressionConfig
        {
            commonLevelCount = commonLevelCount,
            bonusLevelCount = bonusLevelCount,
            uniqueLevels = (int[])(uniqueLevels ?? Array.Empty<int>()).Clone(),
            minLevelsPerBonus = minLevelsPerBonus,
            maxLevelsPerBonus = maxLevelsPerBonus,
            rateOfferLevel = rateOfferLevel,
        };
        if (copy.commonLevelCount < 1)
        {
            problems.Append(" commonLevelCount is ").Append(commonLevelCount).Append(", using 1;");
            copy.commonLevelCount = 1;
        }
        if (CountRepeatable(copy) == 0)
        {
            problems.Append(" every common level is unique, so none could be replayed; replaying all of them;");
            copy.uniqueLevels = Array.Empty<int>();
        }
        if (copy.bonusLevelCount < 0)
        {
            problems.Append(" bonusLevelCount is ").Append(bonusLevelCount).Append(", switching bonus levels off;");
            copy.bonusLevelCount = 0;
        }
        if (copy.minLevelsPerBonus < 0 || copy.maxLevelsPerBonus < copy.minLevelsPerBonus)
        {
            problems.Append(" levels per bonus run from ").Append(minLevelsPerBonus).Append(" to ").Append(maxLevelsPerBonus).Append(", using a valid range;");
            copy.minLevelsPerBonus = Math.Max(0, Math.Min(minLevelsPerBonus, maxLevelsPerBonus));
            copy.maxLevelsPerBonus = Math.Max(copy.minLevelsPerBonus, Math.Max(minLevelsPerBonus, maxLevelsPerBonus));
        }
        if (problems.Length > 0) KDebug.LogError("Progression configuration is not valid:" + problems.ToString().TrimEnd(';'));
        return copy;
    }

    private static int CountRepeatable(ProgressionConfig config)
    {
        int repeatable = 0;
        for (int i = 1; i <= config.commonLevelCount; i++)
            if (Array.IndexOf(config.uniqueLevels, i) < 0) repeatable++;
        return repeatable;
    }
}
