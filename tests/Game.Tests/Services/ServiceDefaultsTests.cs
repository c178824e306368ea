using Game.Tests.Screens;
using Platform.Scene;
using Platform.Vendors.Ads;

namespace Game.Tests.Services;

public class ServiceDefaultsTests
{
    [Fact]
    public void A_rewarded_ad_request_fails_at_once_and_pays_nothing()
    {
        using var test = new CoreRig(); // a fresh device: an earlier case may have left its ads ready
        bool paid = false, failed = false;
        AdManager.ShowRewardedAd("second-chance", () => paid = true, () => failed = true);
        Assert.False(paid);
        Assert.True(failed);
        AdManager.ShowRewardedAd("skip-level", () => paid = true, null); // an empty failure callback is allowed
        Assert.False(paid);
    }

    [Theory]
    [InlineData(false, RewardedAdOutcome.Completed, "Please try again later")]
    [InlineData(true, RewardedAdOutcome.Failed, "No Internet connection")]
    [InlineData(true, RewardedAdOutcome.ClosedEarly, "Please watch the ad completely")]
    public void A_rewarded_ad_that_pays_nothing_tells_the_player_why(bool ready, RewardedAdOutcome outcome, string message)
    {
        using var test = new CoreRig();
        UiManagerBase.main = null;
        var ui = new SceneObject("Ui").AddComponent<RecordingUiManager>();
        test.Host.Step();
        test.Engine.Device.RewardedAds.Ready = ready;
        test.Engine.Device.RewardedAds.Outcome = outcome;
        bool failed = false;
        AdManager.ShowRewardedAd("bonus-level", () => { }, () => failed = true);
        Assert.True(failed);
        Assert.Equal(new[] { message }, ui.Messages);
        UiManagerBase.main = null;
    }

    [Fact]
    public void Ads_are_off_and_remote_values_fall_back_to_their_defaults()
    {
        using var test = new CoreRig();
        Assert.False(AdManager.AreAdsEnabled());
        Assert.False(AdManager.AreBannerAdsEnabled());
        Assert.False(AdManager.IsRewardedAdReady());
        Assert.False(AdManager.ShouldShowInterstitialAd());
        Assert.True(RemoteConfigManager.GetBool("force-internet", true));
        Assert.False(RemoteConfigManager.GetBool("force-internet", false));
        Assert.Null(SessionManager.instance);
    }
}
