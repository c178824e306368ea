namespace Content.Config;

/// <summary>
/// Every save file of the game, which the cloud save carries: a container entry of another name is left out, and
/// the container is filled from these local files when the cloud is not ahead. The legacy per-pack skin files are
/// among them: a machine that still has one hands it over until the skins manager has taken it over.
/// </summary>
public static class CloudSaveFiles
{
    public static IReadOnlyList<string> Names()
    {
        var names = new List<string>
        {
            LevelManager.SAVE_FILE, GemManager.SAVE_FILE, ScoreManager.SAVE_FILE, ChallengesManager.SAVE_FILE_NAME, OfferManager.SAVE_FILE_NAME,
            SkinsManager.SAVE_FILE_NAME, DailyMissionsManager.SAVE_FILE_NAME, DailyReward.SAVE_FILE_NAME, DailyRewardPaidSkins.SAVE_FILE_NAME, Roulette.SAVE_FILE_NAME,
            ChestRoomManager.SAVE_FILE_NAME, LeaderboardsManager.SAVE_FILE_NAME, PlaytimeManager.SAVE_FILE_NAME, SessionManager.SAVE_FILE_NAME,
            RetentionManager.SAVE_FILE_NAME, Journey.SAVE_FILE_NAME, Query.SAVE_FILE_NAME, RedFlags.SAVE_FILE_NAME, NotificationManager.SAVE_FILE_NAME,
            OrvaneAdManager.SAVE_FILE, AbTest.SAVE_FILE_NAME,
        };
        foreach (var pack in new[] { SkinsManager.RodPack, SkinsManager.HeadPack, SkinsManager.RopePack }) names.Add(Skins.SkinCatalog.LegacySaveFile(pack));
        return names;
    }
}
