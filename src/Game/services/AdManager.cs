/// <summary>
/// Ad requests by placement. Without the live-services subsystem ads are off: nothing is ready or due,
/// and a rewarded-ad request answers failure at once, so no reward is ever paid for an ad not shown.
/// Rewarded ads go to the device's stand-in network, which a test or a demo can switch on.
/// </summary>
public static class AdManager
{
    public static bool AreAdsEnabled() => false;

    public static bool AreBannerAdsEnabled() => false;

    public static bool IsRewardedAdReady() => Platform.Scene.Engine.Current.Device.RewardedAds.Ready;

    public static bool ShouldShowInterstitialAd() => false;

    public static void ShowRewardedAd(string placement, Action onSuccess, Action? onFailure) =>
        Platform.Scene.Engine.Current.Device.RewardedAds.Show(placement, onSuccess, () => onFailure?.Invoke());
}
