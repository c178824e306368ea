namespace Game.meta.daily;

public sealed partial class DailyReward
{
    public enum RewardType
    {
        GEM = 0,
        SKIN = 1,
    }

    /// <summary>One day: gems, or a skin (its count is paid in gems when no skin is left to give).</summary>
    public sealed record RewardData(RewardType type, int count);

    /// <summary>A skin named as a prize: its pack and id.</summary>
    public sealed record SkinReward(string packId, string skinId)
    {
        // Kept for callers of the framework's public surface; nothing in this game calls it.
        public string PackId => packId;
        // Kept for callers of the framework's public surface; nothing in this game calls it.
        public string SkinId => skinId;
    }
}
