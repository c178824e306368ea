/*
 * Checks what the ad, remote configuration and session services answer when their managers are not
 * in the scene. The static entry points must still work then, falling back to the application
 * configuration or to the caller's default.
 */
using Game.Tests.Screens;
using Platform.Scene;

namespace Game.Tests.Services;

public class ServiceDefaultsTests
{
    [Fact]
    public void Without_an_ad_manager_a_rewarded_ad_request_fails_at_once_and_pays_nothing()
    {
        using var test = new CoreRig();
        UiManagerBase.main = null;
        var ui = new SceneObject("Ui").AddComponent<RecordingUiManager>();
        test.Host.Step();
        bool paid = false, failed = false;
        AdManager.ShowRewardedAd("second-chance", () => paid = true, () => failed = true);
        Assert.False(paid);
        Assert.True(failed);
        AdManager.ShowRewardedAd("skip-level", () => paid = true, null); // an empty failure callback is allowed
        Assert.False(paid);
        // Both requests show the message, so the missing callback of the second one does not cut
        // its handling short.
        Assert.Equal(new[] { "Please try again later", "Please try again later" }, ui.Messages);
        Assert.False(AdManager.IsRewardedAdReady());
        Assert.False(AdManager.ShouldShowInterstitialAd());
        UiManagerBase.main = null;
    }

    [Fact]
    public void Ads_follow_the_application_configuration_and_remote_values_fall_back_to_their_defaults()
    {
        using var test = new CoreRig();
        Assert.True(AdManager.AreAdsEnabled());
        App.currentConfig.bannerAds = false;
        Assert.False(AdManager.AreBannerAdsEnabled());
        App.currentConfig.ads = false;
        Assert.False(AdManager.AreAdsEnabled());
        Assert.False(AdManager.AreInterstitialAdsEnabled());
        // The same key is asked with opposite defaults, which proves that the answer comes from
        // the caller's argument and not from a stored value.
        Assert.True(RemoteConfigManager.GetBool("force-internet", true));
        Assert.False(RemoteConfigManager.GetBool("force-internet", false));
        Assert.Null(SessionManager.instance);
    }
}
