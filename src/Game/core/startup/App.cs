using Platform.Drawing;
using Platform.Scene;
using Platform.Tweening;

namespace Game.core.startup;

/// <summary>
/// Publishes the authored application configuration when it is created; every module reads the
/// settings through the static getters, once the start-up scene's components exist.
/// </summary>
public sealed partial class App : Component
{
    /// <summary>The remote-configuration key that can demand an internet connection.</summary>
    public const string ForceInternetKey = "force-internet";

    /// <summary>The record in force; a default record until an App is created (the last one created wins).</summary>
    public static AppConfig currentConfig = new();

    private AppConfig authored = new();
    private bool created;

    /// <summary>
    /// The authored record. Scene builders set it right after adding the component, when the component
    /// was already created, so a record set on a created App is published at once.
    /// </summary>
    public AppConfig config
    {
        get => authored;
        set
        {
            authored = value;
            if (created) currentConfig = value;
        }
    }

    protected override void Awake()
    {
        created = true;
        currentConfig = authored;
    }

    public static Store GetTargetStore() => currentConfig.targetStore;
    public static string GetIOSAppId() => currentConfig.iOSAppId;
    public static string GetInstagramId() => currentConfig.instagramId;
    public static EaseCurve GetUiElasticEase() => currentConfig.elasticEase;
    public static IReadOnlyList<string> GetAdditionalShaderVariantCollections() => currentConfig.additionalShaderVariantCollections;
    public static KJoystick.Config GetJoystickConfig() => currentConfig.joystickConfig;
    public static AppConfig.ShortcutsConfig GetShortcutsConfig() => currentConfig.shortcutsConfig;
    public static int GetCrossPromotionLevelIncrement() => currentConfig.crossPromotionLevelIncrement;
    public static float GetDynamicResolutionMinAcceptableInGameDpi() => currentConfig.dynamicResolutionMinAcceptableInGameDpi;
    public static float GetDynamicResolutionMinAcceptableUiDpi() => currentConfig.dynamicResolutionMinAcceptableUiDpi;
    public static Color GetTransitionColor() => currentConfig.transitionColor;
    public static Color GetSignatureColor() => currentConfig.signatureColor;

    public static bool AreAdsEnabled() => currentConfig.ads;
    public static bool AreBannerAdsEnabled() => currentConfig.ads && currentConfig.bannerAds;
    public static bool AreInterstitialAdsEnabled() => currentConfig.ads && currentConfig.interstitialAds;
    public static bool IsCrossPromotionEnabled() => currentConfig.crossPromotion;
    public static bool IsShopEnabled() => currentConfig.shop;
    public static bool IsCursorEnabled() => currentConfig.cursor;
    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public static bool IsDebugDrawEnabled() => currentConfig.debugDraw;
    public static bool IsDynamicResolutionEnabled() => currentConfig.dynamicResolutionEnabled;
    public static bool IsHighFrameRateSupported() => currentConfig.highFrameRateSupport;
    public static bool ShouldPreventDeviceSleeping() => currentConfig.preventDeviceSleeping;

    /// <summary>Record mode is never on in the product.</summary>
    public static bool IsRecordMode() => false;

    /// <summary>
    /// Whether play needs a connection: the remote "force-internet" switch, defaulting to the authored
    /// rule when the remote value is absent.
    /// </summary>
    public static bool RequireInternetConnection() =>
        RemoteConfigManager.GetBool(ForceInternetKey, currentConfig.RequireInternetConnection);
}
