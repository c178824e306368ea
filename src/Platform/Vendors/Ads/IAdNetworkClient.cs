namespace Platform.Vendors.Ads;

/// <summary>
/// The ad network's client as the game's adapter uses it: initialisation, the consent of the mediated
/// networks, and ad objects made for an ad-unit id. Every notification arrives on the main thread.
/// </summary>
public interface IAdNetworkClient
{
    /// <summary>Starts the client; the callback runs once it is ready, whatever the mediated networks answered.</summary>
    void Initialize(Action onComplete);

    /// <summary>Records whether the player consented to personalised ads of one of the mediated networks.</summary>
    void SetMediationConsent(MediatedNetwork network, bool consent);

    /// <summary>Records a consent flag of the second mediated network's metadata, such as "gdpr.consent".</summary>
    void SetConsentMetadata(string key, bool value);

    IRewardedAd CreateRewardedAd(string adUnitId);

    IInterstitialAd CreateInterstitialAd(string adUnitId);

    /// <summary>A banner view of the standard banner size at the bottom of the screen; it shows itself once loaded.</summary>
    IBannerView CreateBannerView(string adUnitId);
}
