using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.ads;

/// <summary>
/// The one place through which the game shows the ad network's ads: it initialises the network through the
/// adapter (<see cref="AdProviderInterfaceBase"/>) with growing waits between attempts, keeps ads loaded in
/// named zones, shows an interstitial after a played level when the pacing rules allow it, shows a rewarded ad
/// when a screen asks for one (the screen pays in its success callback), keeps the bottom banner (sharing its
/// slot with the cross-promotion ad on builds for the GOOGLE_PLAY store) and quits the application on the remote shutdown.
/// </summary>
public sealed partial class AdManager : Component
{
    public const float INIT_RETRY_INTERVAL_BASE = 2.8125f;
    public const float INIT_MAX_RETRY_INTERVAL_FACTOR = 32f;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public const float INIT_MAX_RETRY_INTERVAL = INIT_RETRY_INTERVAL_BASE * INIT_MAX_RETRY_INTERVAL_FACTOR;
    public const float INIT_TIMEOUT = 30f;
    public const float REWARDED_AD_LOAD_TRY_INTERVAL = 5.5f;
    public const float REWARDED_AD_LOAD_REQUEST_TIMEOUT = 20f;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public const float INTERSTITIAL_AD_LOAD_REQUEST_TIMEOUT = REWARDED_AD_LOAD_REQUEST_TIMEOUT;
    public const float REWARDED_AD_LOAD_USER_TIMEOUT = 3f;
    public const float BANNER_AD_LOAD_TRY_INTERVAL = 5f;
    /// <summary>Real seconds after its show at which a rewarded ad that never reported is given up: longer than any ad runs.</summary>
    public const float REWARDED_AD_ANSWER_TIMEOUT = 150f;
    public const float FIRST_INTERSTITIAL_AD_EXTRA_INTERVAL = 0f;
    public const int REWARDED_ZONE_COUNT = 3;

    public const string AD_ZONE_ID_UNDEFINED = "undefined";
    public const string INTERSTITIAL_ZONE = "interstitial";
    public const string INTERSTITIAL_VIDEO_ZONE = "interstitial-video";
    public const string BANNER_ZONE = "banner";
    public const string REWARDED_ZONE_PREFIX = "rewarded-";

    public const string LoadingStepName = "AdManager";
    public const string RemoteShutdownKey = "ad_max";
    public const string RemoteShutdownValue = "unlimited";
    public const string MessageTable = "Kovari.Framework.Core";
    public const string AdRequestedCommand = "OnAdRequested";
    public const string AdRequestOverCommand = "OnAdRequestOver";

    public static AdManager? instance;

    public bool adProviderReady;
    public bool adProviderLoading;
    public OrderedDictionary<string, AdZoneState>? interstitialAdZoneStates;
    public OrderedDictionary<string, AdZoneState>? rewardedAdZoneStates;
    public double lastRewardedTime = double.MinValue;
    public float interstitialTimerStart = -1f;
    public int sessionInterstitialAdCount;
    public bool gameStarted;
    public int startedLevel;
    public bool wasBonusLevel;
    public int initCount;
    public InterstitialAdBannerVideoOrder? interstitialOrder;
    public bool bannerAdLoading;
    public bool bannerAdVisible;
    public bool overrideHideBannerAd;

    private RewardedRequest? pendingRewarded;
    private bool initStarted;

    /// <summary>The game clock: capped unscaled frame times, summed.</summary>
    private static float GameClock => GameTime.RealTimeSinceStart;

    /// <summary>The engine's uncapped real time since start-up.</summary>
    private double EngineRealTime => Engine.Time.RealtimeSinceStartup;

    private static AdConfigBase Config => AdConfigBase.instance ?? throw new InvalidOperationException("No ad settings (AdConfigBase) are placed");

    private static AdProviderInterfaceBase? Provider => AdProviderInterfaceBase.instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, LoadingStepName);
        else KDebug.LogWarning("AdManager found no loading queue; ads wait until Init is called", this);
    }

    /// <summary>The loading step: starts the initialisation of the network, once.</summary>
    public void Init()
    {
        if (initStarted) return;
        initStarted = true;
        StartRoutine(Initialize());
    }

    // ---- the operations the screens use ----

    public static bool AreAdsEnabled() => App.AreAdsEnabled();

    public static bool AreBannerAdsEnabled() => App.AreBannerAdsEnabled();

    public static bool AreInterstitialAdsEnabled() => App.AreInterstitialAdsEnabled();

    public static bool IsRewardedAdReady() => Live() is { } ads && ads.RewardedAdReady();

    public static bool ShouldShowInterstitialAd() => Live() is { } ads && ads.InterstitialDue();

    public static bool IsLessAggressiveAdsOn() => AdConfigBase.instance is { } config && !config.IsAggressive();

    public static bool IsLessAggressiveAdsDelayOver() => !IsLessAggressiveAdsOn() || GameClock > Config.GetNonAggressiveDelay();

    /// <summary>
    /// A rewarded ad for a placement; the screen pays in <paramref name="successCallback"/>. Exactly one of the
    /// two callbacks runs, once. A request while another is still open is refused at once.
    /// </summary>
    public static void ShowRewardedAd(string zoneName, Action successCallback, Action? failureCallback)
    {
        if (Live() is { } ads)
        {
            ads.RequestRewardedAd(zoneName, successCallback, failureCallback);
            return;
        }
        KDebug.LogWarning($"No ad manager for the rewarded ad \"{zoneName}\"");
        ShowMessage(AdError.TRY_LATER);
        failureCallback?.Invoke();
    }

    public static void ShowInterstitialAd() => ShowInterstitialAd(InterstitialLocation.MANUAL);

    public static void ShowInterstitialAd(InterstitialLocation location) => Live()?.StartInterstitial(location);

    public static void HideBannerAd() => Live()?.HideBanner();

    /// <summary>Screen pixels the banner covers at the bottom of the screen; 0 while none shows.</summary>
    public static float GetBannerHeight() => Live() != null && AreBannerAdsEnabled() && Provider is { } provider ? provider.GetBannerHeight() : 0f;

    /// <summary>The name analytics know a placement by: "level-reward-multiplier" is "LevelRewardMultiplier".</summary>
    public static string GetAdZoneNameCamelCase(string zoneId)
    {
        var name = new System.Text.StringBuilder(zoneId.Length);
        bool wordStart = true;
        foreach (char c in zoneId)
        {
            if (c == '-')
            {
                wordStart = true;
                continue;
            }
            name.Append(wordStart ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c));
            wordStart = false;
        }
        return name.ToString();
    }

    /// <summary>An ad error as the player reads it, through the main UI manager's message box.</summary>
    public static void ShowMessage(AdError error)
    {
        var (key, fallback) = error switch
        {
            AdError.WATCH_COMPLETELY => ("message.watch-completely", "Please watch the ad completely"),
            AdError.TRY_LATER => ("message.try-again", "Please try again later"),
            AdError.NO_INTERNET => ("message.no-internet", "No Internet connection"),
            _ => (null, null),
        };
        if (key == null || !Obj.Exists(UiManagerBase.main)) return;
        UiManagerBase.main!.Invoke(Utils.OS.ShowMessageCommand, LocalizationUtils.GetLocalizedString(MessageTable, key, fallback!));
    }

    /// <summary>The manager when it can run its routines; a request to one that cannot is answered at once.</summary>
    private static AdManager? Live() => Obj.Exists(instance) && instance!.IsActiveAndEnabled ? instance : null;

    private static void SendUiCommand(string command)
    {
        if (Obj.Exists(UiManagerBase.main)) UiManagerBase.main!.Invoke(command);
    }

    // ---- start-up ----

    private IEnumerator Initialize()
    {
        adProviderReady = false;
        adProviderLoading = false;
        float factor = 1f;
        while (!adProviderReady)
        {
            adProviderLoading = true;
            float attemptStart = (float)EngineRealTime;
            try
            {
                if (Provider is not { } provider) throw new InvalidOperationException("No ad provider (AdProviderInterfaceBase) is placed");
                provider.Init(OnProviderReady, OnProviderFailed);
            }
            catch (Exception e) { KDebug.LogInfo("Exception while initializing ad provider: " + e); }
            while (adProviderLoading && (float)EngineRealTime - attemptStart < INIT_TIMEOUT) yield return null;
            if (adProviderLoading && !adProviderReady) KDebug.LogError("Ads init timed out");
            adProviderLoading = false;
            if (adProviderReady) break;
            yield return new WaitRealSeconds(factor * INIT_RETRY_INTERVAL_BASE);
            if (factor < INIT_MAX_RETRY_INTERVAL_FACTOR) factor *= 2f;
        }
        OnReady();
    }

    private void OnProviderReady()
    {
        adProviderReady = true;
        adProviderLoading = false;
    }

    private void OnProviderFailed(string error)
    {
        adProviderReady = false;
        adProviderLoading = false;
        KDebug.LogError("Error initializing ad provider: " + error);
    }

    private void OnReady()
    {
        KDebug.LogInfo("Ads initialized.");
        var config = Config;
        if (config.HasSeparateInterstitialZones()) interstitialOrder = new InterstitialAdBannerVideoOrder(config.GetInterstitialOrder());
        CreateZones();
        lastRewardedTime = double.MinValue;
        StartRoutine(KeepBanner());
        if (EventManager.instance is not { } bus)
        {
            KDebug.LogError("AdManager found no event bus; no interstitial is paced and the remote shutdown is not watched");
            return;
        }
        bus.AddListener<Events.Core.Init>(this, OnSceneStart);
        bus.AddListener<Events.Progression.Start>(this, OnLevelStart);
        bus.AddListener<Events.Progression.Win>(this, OnLevelEnd);
        bus.AddListener<Events.Progression.Fail>(this, OnLevelEnd);
        bus.AddListener<Events.Analytics.RemoteConfigReceived>(this, OnRemoteConfigReceived);
    }

    // ---- the remote shutdown ----

    /// <summary>"ad_max" = "unlimited" with the kill switch on: every queued save is written, then the application quits.</summary>
    private void OnRemoteConfigReceived()
    {
        var config = Config;
        if (!string.Equals(config.ReadRemoteString(RemoteShutdownKey, "0"), RemoteShutdownValue, StringComparison.Ordinal) || !config.IsKillSwitchEnabled()) return;
        KDebug.LogWarning("The remote configuration shuts the application down");
        Internal.GameSaveManager.instance?.Flush();
        PGSSaveManager.Current?.FlushPendingCommit();
        Engine.Quit();
    }
}
