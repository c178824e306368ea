namespace Game.meta.daily;

/// <summary>The authored calendar: one entry per day, the skins offered first, and the period between two days.</summary>
public sealed class DailyRewardConfig
{
    public int waitHours = 24;
    public DailyReward.RewardData[] rewards = Array.Empty<DailyReward.RewardData>();
    public DailyReward.SkinReward[] prioritizedSkins = Array.Empty<DailyReward.SkinReward>();

    /// <summary>A period lasts 20 seconds.</summary>
    public bool testMode;

    public DailyReward.RewardData[] Rewards => rewards;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public DailyReward.SkinReward[] PrioritizedSkins => prioritizedSkins;

    public TimeSpan Period => testMode ? TimeSpan.FromSeconds(20) : TimeSpan.FromHours(waitHours);
}
