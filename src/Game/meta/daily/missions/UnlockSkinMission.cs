namespace Missions;

/// <summary>
/// Unlock skins by any path. The target is capped by the skins still locked; with none left the mission is complete
/// from its construction.
/// </summary>
public sealed class UnlockSkinMission : IDailyMission
{
    public const string Key = "daily-missions.unlock-skins";

    public UnlockSkinMission(int difficulty, int progress, bool rewardCollected) : base(difficulty, progress, rewardCollected) { }

    protected override void Init()
    {
        int locked = SkinsManager.instance?.GetLockedSkinCount() ?? 0;
        if (locked > 0)
        {
            target = difficulty + 1 < locked ? difficulty + 1 : locked;
            AddEventListener<Events.Skins.SkinUnlocked>(() => AddProgress(1));
            return;
        }
        KDebug.LogError("No locked skins");
        target = 1;
        SetProgress(progress + 1);
    }

    public override string GetDescription() => Localized(DailyMissionsManager.TABLE, Key, "Unlock skins");
}
