using Platform.Scene;
using Platform.Vendors.Analytics;

namespace Game.services.analytics;

/// <summary>
/// The game's analytics hooks: level ids ("Level_0007", "Bonus_0012", "Challenge_0045", "Level_9999+"), and the
/// three services outside the provider list: the level events of the second service, the social client's
/// activation and the attribution client's connect. The clients and the attribution key are handed over when
/// the scene is built.
/// </summary>
public sealed class AnalyticsExtensions : AnalyticsExtensionsBase
{
    public const string LevelStartEvent = "level_start";
    public const string LevelEndEvent = "level_end";
    public const string LevelParameter = "level";
    public const string LevelNameParameter = "level_name";
    public const string SuccessParameter = "success";
    public const string LevelName = "Common";
    public const string AppStoreGooglePlay = "GooglePlay";

    public ILevelEventsClient? levelEvents;
    public ISocialClient? social;
    public IAttributionClient? attribution;
    public string attributionKey = "";

    public override string GetCurrentLevelId() => GetLevelId(GetCurrentLevelType(), GetCurrentLevelNum());

    public static string GetCurrentLevelType()
    {
        if (LevelManager.instance is { bonusActivated: true } levels && Obj.Exists(levels)) return "Bonus";
        if (ChallengesManager.instance is { } challenges && Obj.Exists(challenges) && challenges.IsAnyChallengeActive()) return "Challenge";
        return "Level";
    }

    public static int GetCurrentLevelNum() => LevelManager.instance is { } levels && Obj.Exists(levels) ? levels.commonLevelNumber : 0;

    public static string GetLevelId(string levelType, int levelNum) =>
        levelNum < 10000 ? levelType + "_" + levelNum.ToString("D4", System.Globalization.CultureInfo.InvariantCulture) : levelType + "_9999+";

    protected override void Start()
    {
        if (EventManager.instance is { } bus)
        {
            bus.AddListener<Events.Progression.Start>(this, OnLevelStart);
            bus.AddListener<Events.Progression.Win>(this, OnLevelWin);
        }
        ActivateSocial();
        ConnectAttribution();
    }

    private void ActivateSocial()
    {
        if (social == null) return;
        if (social.IsInitialized)
        {
            social.ActivateApp();
            return;
        }
        social.Init(() =>
        {
            if (social.IsInitialized) social.ActivateApp();
        }, static _ => { });
    }

    /// <summary>Attribution is best effort: any failure is ignored.</summary>
    private void ConnectAttribution()
    {
        try { attribution?.Connect(attributionKey, AppStoreGooglePlay); }
        catch (Exception) { }
    }

    private void OnLevelStart() => levelEvents?.LogEvent(LevelStartEvent,
        new AnalyticsField(LevelParameter, (long)GetCurrentLevelNum()),
        new AnalyticsField(LevelNameParameter, LevelName));

    private void OnLevelWin() => levelEvents?.LogEvent(LevelEndEvent,
        new AnalyticsField(LevelParameter, (long)GetCurrentLevelNum()),
        new AnalyticsField(LevelNameParameter, LevelName),
        new AnalyticsField(SuccessParameter, 1L));
}
