using Platform.Drawing;
using Platform.Tweening;

namespace Game.core.startup;

/// <summary>
/// The application-wide switches the game's authors set for a build. The field values below are the
/// defaults of a new record; the content sets the authored ones. Nothing writes the record at run time.
/// </summary>
public sealed partial class AppConfig
{
    public App.Store targetStore = App.Store.UNDEFINED;
    public string iOSAppId = "";
    public bool ads = true;
    public bool bannerAds = true;
    public bool interstitialAds = true;
    public bool crossPromotion = true;
    public int crossPromotionLevelIncrement = 2;
    public bool shop = false;
    public bool requireInternetConnection = false;
    /// <summary>The addresses the connectivity check probes while a connection is required.</summary>
    public List<string> connectivityProbeUrls = new(NoInternetOverlay.WEBSITES);
    public Color transitionColor = new(0, 0, 0, 0);
    public Color signatureColor = new(0.08f, 0.4f, 1f, 1f);
    public EaseCurve elasticEase = EaseCurve.Linear();
    public string instagramId = "kovari_games";
    /// <summary>Names of the shader-variant collections warmed up at start-up, in order.</summary>
    public List<string> additionalShaderVariantCollections = new();
    public bool disableDomainReloading = true;
    public KJoystick.Config joystickConfig = new();
    public bool recordMode = false;
    public bool debugDraw = true;
    public bool cursor = false;
    public List<AppConfigLocale> enabledLocales = new() { new AppConfigLocale("en") };
    public bool dynamicResolutionEnabled = true;
    public float dynamicResolutionMinAcceptableInGameDpi = 220f;
    public float dynamicResolutionMinAcceptableUiDpi = 260f;
    public bool highFrameRateSupport = true;
    public bool preventDeviceSleeping = true;
    public ShortcutsConfig shortcutsConfig = new();

    public App.Store TargetStore => targetStore;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public string IOSAppId => iOSAppId;
    public bool Ads => ads;
    public bool BannerAds => bannerAds;
    public bool InterstitialAds => interstitialAds;
    public bool CrossPromotion => crossPromotion;
    public int CrossPromotionLevelIncrement => crossPromotionLevelIncrement;
    public bool Shop => shop;
    public IReadOnlyList<string> ConnectivityProbeUrls => connectivityProbeUrls;
    public Color TransitionColor => transitionColor;
    public Color SignatureColor => signatureColor;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public EaseCurve UiElasticEase => elasticEase;
    public string InstagramId => instagramId;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public IReadOnlyList<string> AdditionalShaderVariantCollections => additionalShaderVariantCollections;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool DisableDomainReloading => disableDomainReloading;
    public KJoystick.Config JoystickConfig => joystickConfig;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public bool DebugDraw => debugDraw;
    public bool Cursor => cursor;
    public IReadOnlyList<AppConfigLocale> EnabledLocales => enabledLocales;
    public bool DynamicResolutionEnabled => dynamicResolutionEnabled;
    public float DynamicResolutionMinAcceptableInGameDpi => dynamicResolutionMinAcceptableInGameDpi;
    public float DynamicResolutionMinAcceptableUiDpi => dynamicResolutionMinAcceptableUiDpi;
    public bool HighFrameRateSupport => highFrameRateSupport;
    public bool PreventDeviceSleeping => preventDeviceSleeping;
    public ShortcutsConfig Shortcuts => shortcutsConfig;

    /// <summary>Record mode is never on in the product, whatever the record holds.</summary>
    public bool RecordMode => false;

    /// <summary>The authored rule alone: only a build for a real store may demand a connection.</summary>
    public bool RequireInternetConnection => targetStore != App.Store.UNDEFINED && requireInternetConnection;
}
