/// <summary>
/// Ad requests by placement. Without the live-services subsystem ads are off: nothing is ready or due,
/// and a rewarded-ad request answers failure at once, so no reward is ever paid for an ad not shown.
/// </summary>
public static class AdManager
{
    public static bool AreAdsEnabled() => false;

    public static bool AreBannerAdsEnabled() => false;

    public static bool IsRewardedAdReady() => false;

    public static bool ShouldShowInterstitialAd() => false;

    public static void ShowRewardedAd(string placement, Action onSuccess, Action? onFailure) => onFailure?.Invoke();
}
