using Platform.Vendors.Ads;

/// <summary>
/// Ad requests by placement. Without the live-services subsystem ads are off: nothing is ready or due,
/// and a rewarded-ad request answers failure at once, so no reward is ever paid for an ad not shown.
/// Rewarded ads go to the device's stand-in network, which a test or a demo can switch on. A failed
/// request tells the player why through the main UI manager's "ShowMessage" command.
/// </summary>
public static class AdManager
{
    public const string MessageTable = "Kovari.Framework.CommonUI";

    public static bool AreAdsEnabled() => false;

    public static bool AreBannerAdsEnabled() => false;

    public static bool IsRewardedAdReady() => Ads().Ready;

    public static bool ShouldShowInterstitialAd() => false;

    public static void ShowRewardedAd(string placement, Action onSuccess, Action? onFailure)
    {
        var ads = Ads();
        if (!ads.Ready)
        {
            // Nothing to show: the player hears so before the caller learns of the failure.
            ads.Show(placement, onSuccess, () =>
            {
                ShowMessage("message.try-again", "Please try again later");
                onFailure?.Invoke();
            });
            return;
        }
        ads.Show(placement, onSuccess, () =>
        {
            onFailure?.Invoke();
            if (ads.Outcome == RewardedAdOutcome.ClosedEarly) ShowMessage("message.watch-completely", "Please watch the ad completely");
            else ShowMessage("message.no-internet", "No Internet connection");
        });
    }

    private static RewardedAdService Ads() => Platform.Scene.Engine.Current.Device.RewardedAds;

    private static void ShowMessage(string key, string fallback)
    {
        var ui = UiManagerBase.main;
        if (Platform.Scene.Obj.Exists(ui)) ui!.Invoke(Utils.OS.ShowMessageCommand, LocalizationUtils.GetLocalizedString(MessageTable, key, fallback));
    }
}
