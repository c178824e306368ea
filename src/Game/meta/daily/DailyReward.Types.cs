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
        public string PackId => packId;
        public string SkinId => skinId;
    }
}
