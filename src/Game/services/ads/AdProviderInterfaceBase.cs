using Platform.Scene;

namespace Game.services.ads;

/// <summary>
/// The ad manager's adapter to an ad network. This base has no network: it reports its initialisation at once
/// and every load and show as failed. Reports are to arrive on the main thread.
/// </summary>
public class AdProviderInterfaceBase : Component
{
    public static AdProviderInterfaceBase? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    /// <summary>Initialises the network and reports once.</summary>
    public virtual void Init(Action success, Action<string> failure) => success();

    /// <summary>Loads one rewarded ad for the internal zone; success hands over the ad's handle.</summary>
    public virtual void LoadRewardedAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure) =>
        failure(zone, AdManager.AdError.TRY_LATER);

    /// <summary>Shows a loaded rewarded ad and reports, with the placement name, exactly one of: reward, failure, closed without reward.</summary>
    public virtual void ShowRewardedAd(string zone, string internalZoneName, Action<string> reward, Action<string> failure, Action<string> incomplete, object? data) =>
        failure(zone);

    /// <summary>Loads one interstitial for the internal zone; success hands over the ad's handle.</summary>
    public virtual void LoadInterstitialAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure) =>
        failure(zone, AdManager.AdError.TRY_LATER);

    /// <summary>Shows a loaded interstitial; nothing is reported.</summary>
    public virtual void ShowInterstitialAd(string zone, object? data) { }

    /// <summary>Loads a banner and shows it at the bottom of the screen.</summary>
    public virtual void ShowBannerAd(string zone, Action<string> success, Action<string, AdManager.AdError> failure) =>
        failure(zone, AdManager.AdError.TRY_LATER);

    public virtual void HideBannerAd(string zone) { }

    /// <summary>Screen pixels the banner covers at the bottom of the screen; 0 while none shows.</summary>
    public virtual float GetBannerHeight() => 0f;

    /// <summary>The network's ad-unit id of the internal zone.</summary>
    public virtual string GetZoneId(string zone) => AdManager.AD_ZONE_ID_UNDEFINED;
}
