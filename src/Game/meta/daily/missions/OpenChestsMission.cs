/*
 * Measures opened chests by the keys consumed in the chest room, one step for each event.
 */
namespace Missions;

/// <summary>Open chests in the chest room.</summary>
public sealed class OpenChestsMission : IDailyMission
{
    public const string Key = "daily-missions.open-chests";

    public OpenChestsMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        // Six keys per step of difficulty, so difficulty 2 needs 12.
        target = 6 * difficulty;
        AddEventListener<Events.ChestRoom.ConsumeKey>(() => AddProgress(1));
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Open chests");
}
