using Content.Skins;

namespace Content.Config;

/// <summary>
/// The chest room as authored: ten prizes for nine chests (two skins, each with a large gem prize in its place when
/// no skin is left to win, and gems of falling weight as they grow), key chances that rise with every scene
/// without a key, and the skins menu's third pages as the skins to win.
/// </summary>
public static class ChestRoomConfigs
{
    public static ChestRoomConfig Build() => new()
    {
        rewards = new[]
        {
            Special("skin", 9f, 300),
            Special("skin", 9f, 250),
            Gems("gems-150", 150, 5f),
            Gems("gems-100", 100, 8f),
            Gems("gems-75", 75, 11f),
            Gems("gems-50", 50, 14f),
            Gems("gems-50", 50, 14f),
            Gems("gems-30", 30, 18f),
            Gems("gems-30", 30, 18f),
            Gems("gems-20", 20, 22f),
        },
        keyProbabilities = new[] { 0.1f, 0.25f, 0.45f, 0.65f, 0.85f },
        startProbabilityIndex = 2,
        chestSkinsPageIndex = SkinCatalog.ChestSkinsPageIndex,
        chestSkinsPageCount = SkinCatalog.ChestSkinsPageCount,
    };

    private static ChestRoomManager.Reward Gems(string name, int gems, float weight) =>
        new() { type = ChestRoomManager.RewardType.COMMON, name = name, commonValue = gems, coefficient = weight };

    private static ChestRoomManager.Reward Special(string name, float weight, int gemsInstead) => new()
    {
        type = ChestRoomManager.RewardType.SPECIAL,
        name = name,
        coefficient = weight,
        specialAlternatives = new[] { new ChestRoomManager.AlternativeReward { name = "gems-" + gemsInstead, commonValue = gemsInstead } },
    };
}
