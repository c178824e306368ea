/*
 * Adds the amount of each spending event to the progress, so the sum matters and not the number of
 * purchases.
 */
namespace Missions;

/// <summary>Spend gems. Declared for the table of types but never registered.</summary>
public sealed class SpendGemMission : IDailyMission
{
    public const string Key = "daily-missions.spend-gems";

    public SpendGemMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        // Difficulty 2 needs 400 gems, whether spent at once or 100 at a time.
        target = 200 * difficulty;
        AddEventListener<Events.Progression.SpendGems>(e => AddProgress(e.count));
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Spend gems");
}
