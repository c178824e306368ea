namespace LevelForge;

/// <summary>
/// How the common levels are laid out in stages. Levels up to <see cref="FirstMultiStageLevel"/> play one file of
/// their own number: a bonus or challenge level n reads level n's file numbers in its own folder. Past it every
/// third level opens with a warm-up stage, every tenth (the harder one) with two, every fortieth with three; the
/// warm-ups are files of their own, numbered on from the common stages in level order.
/// </summary>
public static class LevelShape
{
    public const int CommonLevels = 80;

    /// <summary>Bonus levels: enough for one every <see cref="LevelsPerBonus"/> common levels through the last.</summary>
    public const int Bonuses = CommonLevels / LevelsPerBonus;

    /// <summary>Common levels won between two bonus levels, on average.</summary>
    public const int LevelsPerBonus = 4;
    public const int FirstMultiStageLevel = 21;

    /// <summary>Levels that play two-rope stages; the third rope comes after them.</summary>
    public const int OpeningLevels = 5;

    public static int ExtraStages(int level) =>
        level < FirstMultiStageLevel ? 0 : level % 40 == 0 ? 3 : level % 10 == 0 ? 2 : level % 3 == 0 ? 1 : 0;

    /// <summary>The level each warm-up file serves, in file order: file CommonLevels + 1 + i serves entry i.</summary>
    public static List<int> WarmUpLevels()
    {
        var levels = new List<int>();
        for (int level = 1; level <= CommonLevels; level++)
            for (int e = 0; e < ExtraStages(level); e++) levels.Add(level);
        return levels;
    }
}
