/*
 * Adds one step for each win event as it arrives, without the in-level cache of CachedMission.
 */
namespace Missions;

/// <summary>Win levels; a skipped level counts.</summary>
public sealed class WinMission : IDailyMission
{
    public const string Key = "daily-missions.complete-levels";

    public WinMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        // Five wins per step of difficulty, so difficulty 3 needs 15.
        target = 5 * difficulty;
        AddEventListener<Events.Progression.Win>(() => AddProgress(1));
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Complete levels");
}
