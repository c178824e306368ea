using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Utils;

namespace Game.services.crosspromo;

/// <summary>
/// Cross-promotion: a short video of another of our games, with its name, shown in the game's UI between levels;
/// a click opens that game's page. The list comes from a content endpoint (cached with its ETag in "orvane.bin"),
/// its videos are downloaded one at a time into persistent storage, and a default list with its videos ships with
/// the game. Lives in the start-up scene for the whole run.
/// </summary>
public sealed partial class OrvaneAdManager : Component
{
    public const int MAX_AD_SHOW_COUNT = int.MaxValue;
    public const float AD_DELAY = 0.25f;
    public const float REFRESH_DATA_INTERVAL = 5f;
    public const float DOWNLOAD_ADS_INTERVAL = 7f;
    public const float CHECK_ADS_EXIST_INTERVAL = 0.2f;
    public const int SAVE_VERSION = 2;
    public const string SAVE_FILE = "orvane.bin";
    public const string AdFolder = "Orvane";

    public static OrvaneAdManager? instance;

    public OrvaneConfig config = new();
    public bool isEnabled;
    public bool isOnline;
    public OrvaneAdData[] orvaneAdDataList = Array.Empty<OrvaneAdData>();
    public string storePath = "";
    public string downloadPath = "";
    public string eTag = "";
    public bool hasReceivedConfigFromServer;
    public OrvaneAd? ad;
    public float downloadHandlerRemainingTimeForLoop = -1f;
    public bool isDownloadHandlerActive;
    public float timePassedFromInit;
    public int initCount;

    private Routine? onInitInternalRoutine;
    private Routine? showGameAdRoutine;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE, ReadReplacing);
        isEnabled = config.GetEnable();
        isOnline = config.GetOnline();
        initCount = 0;
        if (!isEnabled) return;
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(OrvaneAdManager), 0);
    }

    /// <summary>The loading step: listeners, the saved list, then the content request and the downloads.</summary>
    public void Init()
    {
        var bus = EventManager.instance;
        bus?.AddListener<Events.Core.Init>(this, OnInit);
        bus?.AddListener<Events.Progression.Start>(this, OnStart);
        Load();
        if (!isOnline) return;
        KFile.PersistentDataExists(AdFolder + "/.");
        StartRoutine(RefreshData());
        StartRoutine(DownloadAds());
    }

    protected override void Update()
    {
        if (downloadHandlerRemainingTimeForLoop >= 0f) downloadHandlerRemainingTimeForLoop -= GameTime.UnscaledDeltaTime;
    }

    /// <summary>After this frame's screens came and went without telling the card (a win, the bonus banner, the challenges), before drawing.</summary>
    protected override void LateUpdate()
    {
        if (Obj.Exists(ad) && ad!.SceneObject.ActiveSelf) ShowAd();
    }

    /// <summary>Shows the view again after a menu that hid it, where the start screen is the only screen up.</summary>
    public static void ShowAd() => SetViewAlpha(CardHasRoom() ? 1f : 0f);

    /// <summary>Hides the view while a menu covers the screen.</summary>
    public static void HideAd() => SetViewAlpha(0f);

    /// <summary>
    /// The card shows only beside the start screen: any other screen (a menu, the bonus banner, the challenges, a
    /// won level) has a title, buttons or cells where the card would lie.
    /// </summary>
    private static bool CardHasRoom() => UiManager.instance is not { } ui || !Obj.Exists(ui) || ui.IsStartScreenAlone();

    private static void SetViewAlpha(float alpha)
    {
        if (instance is not { } manager || !Obj.Exists(manager) || !manager.isEnabled || !Obj.Exists(manager.ad)) return;
        if (manager.ad!.Group is not { } group || group.Alpha == alpha) return;
        group.Alpha = alpha;
        // a hidden card takes no taps: the menu over it owns them
        group.BlocksRaycasts = alpha > 0f;
    }

    /// <summary>Every initialisation of the game scene: the show rules run anew, and an earlier run of them stops.</summary>
    public void OnInit()
    {
        initCount++;
        // Stopped so that a promotion of an earlier initialisation never appears in the middle of a level.
        StopShowing();
        onInitInternalRoutine = StartRoutine(OnInitInternal());
    }

    /// <summary>The level starts: no promotion during play.</summary>
    public void OnStart()
    {
        StopShowing();
        if (Obj.Exists(ad)) ad!.SceneObject.SetActive(false);
    }

    private void StopShowing()
    {
        onInitInternalRoutine?.Stop();
        showGameAdRoutine?.Stop();
        onInitInternalRoutine = showGameAdRoutine = null;
    }

    private IEnumerator OnInitInternal()
    {
        while (!Obj.Exists(ad))
        {
            ad = UiManagerBase.main?.canvas?.SceneObject.GetComponentInChildren<OrvaneAd>(includeInactive: true);
            if (!Obj.Exists(ad)) yield return null;
        }
        ad!.SceneObject.SetActive(false);
        if (!App.IsCrossPromotionEnabled() || App.IsRecordMode()) yield break;
        if (!RulesRunAt(App.GetTargetStore(), App.AreBannerAdsEnabled(), App.GetCrossPromotionLevelIncrement(), initCount)) yield break;
        timePassedFromInit = 0f;
        var next = GetNextAdForShow();
        while (next == null)
        {
            if (!isDownloadHandlerActive) yield break;
            yield return new WaitRealSeconds(CHECK_ADS_EXIST_INTERVAL);
            timePassedFromInit += CHECK_ADS_EXIST_INTERVAL;
            next = GetNextAdForShow();
        }
        while (!AdManager.IsLessAggressiveAdsDelayOver()) yield return null;
        showGameAdRoutine = StartRoutine(ShowGameAd(next));
    }

    /// <summary>
    /// Whether this initialisation may show a promotion: on the main store with banner ads, only every N-th (the
    /// banner has the slot at the others; N = 0 never); on every other store at each one.
    /// </summary>
    public static bool RulesRunAt(App.Store store, bool bannerAds, int every, int initCount) =>
        store != App.Store.GOOGLE_PLAY || !bannerAds || (every != 0 && initCount % every == 0);

    private IEnumerator ShowGameAd(OrvaneAdData shown)
    {
        OrvaneAnalytics.OnOrvaneAdReady(shown.gameId, shown.adId);
        ad!.Init(shown);
        yield return null;
        while (MessageManager.instance is { } queries && queries.AskBool(RoadMap.IsRoadMapVisibleQuery)) yield return null;
        while (timePassedFromInit < AD_DELAY)
        {
            timePassedFromInit += GameTime.UnscaledDeltaTime;
            yield return WaitForEndOfFrame.Instance;
        }
        shown.showCount++;
        Save();
        ad.SceneObject.SetActive(true);
        ad.Show();
    }

    public void OnImpression(OrvaneAdData shown) => OrvaneAnalytics.OnOrvaneAdImpression(shown.gameId, shown.adId);

    /// <summary>A click: the ad is never shown again, and the promoted game's page opens.</summary>
    public void OnClick(OrvaneAdData clicked)
    {
        clicked.clicked = true;
        Save();
        OrvaneAnalytics.OnOrvaneAdClick(clicked.gameId, clicked.adId);
        if (Obj.Exists(ad)) ad!.SceneObject.SetActive(false);
        OS.OpenGamePage(clicked.gameId, clicked.gameStoreSuffix);
    }

    public bool IsAdAvailableToShow(OrvaneAdData candidate) =>
        IsAdAvailable(candidate) && candidate.adFileExisted;

    /// <summary>Also not a video that was refused or broken earlier in this run.</summary>
    public bool IsAdAvailableToDownload(OrvaneAdData candidate) =>
        IsAdAvailable(candidate) && !candidate.adFileExisted && !failedThisRun.Contains(candidate.adId);

    private static bool IsAdAvailable(OrvaneAdData candidate) =>
        !candidate.clicked && candidate.showCount != MAX_AD_SHOW_COUNT && !candidate.installed && candidate.gameId != GetGameId();

    /// <summary>A weighted pick among the ads that can be shown; none when no weight is above 0.</summary>
    public OrvaneAdData? GetNextAdForShow()
    {
        var weights = new int[orvaneAdDataList.Length];
        bool any = false;
        for (int i = 0; i < weights.Length; i++)
        {
            var candidate = orvaneAdDataList[i];
            weights[i] = IsAdAvailableToShow(candidate) && candidate.probability > 0 ? candidate.probability : 0;
            any |= weights[i] > 0;
        }
        if (!any) return null;
        int index = KRandom.Index(weights);
        return index >= 0 ? orvaneAdDataList[index] : null;
    }

    /// <summary>The most probable ad whose video is missing; the earlier of equals; never one of weight 0 or less.</summary>
    public OrvaneAdData? GetNextAdForDownload()
    {
        OrvaneAdData? best = null;
        foreach (var candidate in orvaneAdDataList)
            if (IsAdAvailableToDownload(candidate) && candidate.probability > 0 && (best == null || candidate.probability > best.probability))
                best = candidate;
        return best;
    }

    public static bool IsAdFileExists(string adId) =>
        KFile.StreamingAssetExists(AdFolder + "/" + adId) || KFile.PersistentDataExists(AdFolder + "/" + adId);

    public static void InitStreamingAd(string adId) => KFile.CopyFromStreamingToPersistent(AdFolder + "/" + adId, AdFolder + "/" + adId);

    /// <summary>The video's file: the packaged one when it ships, else the downloaded one, else none.</summary>
    public static string? GetAdFileLocation(string adId)
    {
        string packaged = KFile.GetStreamingDataPath(AdFolder + "/" + adId);
        if (File.Exists(packaged)) return packaged;
        string downloaded = KFile.GetPersistentDataPath(AdFolder + "/" + adId);
        return File.Exists(downloaded) ? downloaded : null;
    }

    public static string GetPlatform() => App.GetTargetStore() switch
    {
        App.Store.APP_STORE => "AppStore",
        App.Store.GOOGLE_PLAY => "GooglePlay",
        App.Store.CAFE_BAZAAR => "CafeBazaar",
        App.Store.MYKET => "Myket",
        _ => "Undefined",
    };

    public string GetOrvaneUrl() => App.GetTargetStore() is App.Store.CAFE_BAZAAR or App.Store.MYKET ? config.iranContentUrl : config.contentUrl;

    public static string GetGameId() => Engine.Current.Product.ApplicationIdentifier;
}
