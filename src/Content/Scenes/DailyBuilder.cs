using Content.Config;
using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The timed rewards in the start-up scene, carried into the game scene: the daily module (the game's mission types,
/// which register first, the missions manager and the calendar) and the prize wheel.
/// </summary>
public static class DailyBuilder
{
    public const string ObjectName = "Daily";
    public const string RouletteObjectName = "Roulette";

    public static Daily Build(Engine engine)
    {
        var holder = new SceneObject(ObjectName);
        holder.AddComponent<DailyMissions>();
        var daily = holder.AddComponent<Daily>();
        daily.dailyMissions = holder.AddComponent<DailyMissionsManager>();
        daily.dailyMissions.config = DailyConfigs.Missions();
        daily.dailyReward = holder.AddComponent<DailyReward>();
        daily.dailyReward.config = DailyConfigs.Calendar();
        engine.MarkPersistent(holder);

        var wheel = new SceneObject(RouletteObjectName);
        wheel.AddComponent<Roulette>().config = DailyConfigs.Wheel();
        engine.MarkPersistent(wheel);
        return daily;
    }
}
