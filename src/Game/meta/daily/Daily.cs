using Platform.Scene;

namespace Game.meta.daily;

/// <summary>The daily module's root: the way every other part of the game reaches the missions and the calendar.</summary>
public sealed class Daily : Component
{
    public static Daily? instance;

    public DailyReward? dailyReward;
    public DailyMissionsManager? dailyMissions;

    public DailyReward? DailyReward => dailyReward;
    public DailyMissionsManager? DailyMissions => dailyMissions;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);
}
