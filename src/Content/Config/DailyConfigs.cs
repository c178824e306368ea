namespace Content.Config;

/// <summary>The authored timed rewards: the daily missions, the seven-day calendar and the prize wheel's sectors.</summary>
public static class DailyConfigs
{
    public static DailyMissionsConfig Missions() => new()
    {
        waitHours = 24,
        gemCountBase = 25,
        prioritizedSkins = new[] { new DailyMissionsManager.SkinReward(SkinsManager.RodPack, "gold") },
    };

    /// <summary>A week of gems with a skin on the third and the seventh day.</summary>
    public static DailyRewardConfig Calendar() => new()
    {
        waitHours = 24,
        rewards = new[]
        {
            new DailyReward.RewardData(DailyReward.RewardType.GEM, 30),
            new DailyReward.RewardData(DailyReward.RewardType.GEM, 50),
            new DailyReward.RewardData(DailyReward.RewardType.SKIN, 150),
            new DailyReward.RewardData(DailyReward.RewardType.GEM, 80),
            new DailyReward.RewardData(DailyReward.RewardType.GEM, 100),
            new DailyReward.RewardData(DailyReward.RewardType.GEM, 150),
            new DailyReward.RewardData(DailyReward.RewardType.SKIN, 300),
        },
        prioritizedSkins = new[] { new DailyReward.SkinReward(SkinsManager.RopePack, "stripes") },
    };

    /// <summary>Eight sectors; the two skin sectors are the rarest.</summary>
    public static RouletteConfig Wheel() => new()
    {
        waitHours = 8,
        maxAdSpins = 2,
        prizes = new[]
        {
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 30, 25),
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 20, 50),
            new Roulette.PrizeData(Roulette.PrizeType.SKIN, 5, 200),
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 25, 35),
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 10, 100),
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 30, 20),
            new Roulette.PrizeData(Roulette.PrizeType.SKIN, 5, 250),
            new Roulette.PrizeData(Roulette.PrizeType.GEM, 8, 150),
        },
    };
}
