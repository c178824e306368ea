namespace Game.meta.daily;

public sealed partial class DailyMissionsManager
{
    /// <summary>A skin named as a prize: its pack and id.</summary>
    public sealed record SkinReward(string packId, string skinId)
    {
        // Kept for callers of the framework's public surface; nothing in this game calls it.
        public string PackId => packId;
        // Kept for callers of the framework's public surface; nothing in this game calls it.
        public string SkinId => skinId;
    }
}
