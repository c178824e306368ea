/*
 * Counts wheel spin events one by one, adding each to the progress as it arrives.
 */
namespace Missions;

/// <summary>Spin the prize wheel, free or by ad.</summary>
public sealed class SpinRouletteMission : IDailyMission
{
    public const string Key = "daily-missions.roulette";

    public SpinRouletteMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        // The difficulty is the target itself, with no multiplier: difficulty 3 needs three spins.
        target = difficulty;
        AddEventListener<Events.Roulette.Spin>(() => AddProgress(1));
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Spin lucky wheel");
}
