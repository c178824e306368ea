namespace Game.Tests.Services;

public class ServiceDefaultsTests
{
    [Fact]
    public void A_rewarded_ad_request_fails_at_once_and_pays_nothing()
    {
        using var host = new GameTestHost(); // a fresh device: an earlier case may have left its ads ready
        bool paid = false, failed = false;
        AdManager.ShowRewardedAd("second-chance", () => paid = true, () => failed = true);
        Assert.False(paid);
        Assert.True(failed);
        AdManager.ShowRewardedAd("skip-level", () => paid = true, null); // an empty failure callback is allowed
        Assert.False(paid);
    }

    [Fact]
    public void Ads_are_off_and_remote_values_fall_back_to_their_defaults()
    {
        using var host = new GameTestHost();
        Assert.False(AdManager.AreAdsEnabled());
        Assert.False(AdManager.AreBannerAdsEnabled());
        Assert.False(AdManager.IsRewardedAdReady());
        Assert.False(AdManager.ShouldShowInterstitialAd());
        Assert.True(RemoteConfigManager.GetBool("force-internet", true));
        Assert.False(RemoteConfigManager.GetBool("force-internet", false));
        Assert.Null(SessionManager.instance);
    }
}
