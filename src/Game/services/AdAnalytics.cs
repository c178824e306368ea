/// <summary>
/// The ad manager's reports to analytics: the start of a rewarded ad, its paid end and each interstitial attempt.
/// They go nowhere until the analytics facade offers its ad reports; this is the one place to point at them.
/// </summary>
internal static class AdAnalytics
{
    public static void RewardedAdStart(string placementName) => KDebug.LogDebug("Ad report: rewarded start " + placementName);

    public static void RewardedAdFinish(string placementName) => KDebug.LogDebug("Ad report: rewarded finish " + placementName);

    public static void InterstitialAdStart() => KDebug.LogDebug("Ad report: interstitial start");
}
