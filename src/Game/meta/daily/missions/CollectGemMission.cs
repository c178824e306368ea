/*
 * Adds up the gems gained, not the number of payouts, towards a target that grows with difficulty.
 */
namespace Missions;

/// <summary>Collect gems from any source, the missions' own payouts included.</summary>
public sealed class CollectGemMission : IDailyMission
{
    public const string Key = "daily-missions.collect-gems";

    public CollectGemMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        // Difficulty 3 needs 1500 gems, and a single event with a count of 200 adds 200.
        target = 500 * difficulty;
        AddEventListener<Events.Progression.AddGems>(e => AddProgress(e.count));
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Collect gems");
}
