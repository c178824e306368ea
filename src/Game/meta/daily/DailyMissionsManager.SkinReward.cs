namespace Game.meta.daily;

public sealed partial class DailyMissionsManager
{
    /// <summary>A skin named as a prize: its pack and id.</summary>
    public sealed record SkinReward(string packId, string skinId)
    {
        public string PackId => packId;
        public string SkinId => skinId;
    }
}
