/*
 * Checks when interstitials and banners may appear, using an AdsRig whose scripted provider counts
 * what it shows and loads. Most tests send Init, Start and Win over the bus in the order of a real
 * level and let time run between them. The order matters: ads must have loaded first, and the
 * first Init starts the interval that later ones are measured against. The zone tests leave out
 * the level events and look at AdManager's own showing and loading.
 */
namespace Game.Tests.Services;

public class AdPacingTests
{
    /// <summary>
    /// One played level after the first initialisation (which starts the interval): its number, how long it
    /// is played, remote values, and a rewarded ad paid some seconds before it ends; then which interstitials
    /// came, at its end and at the next initialisation.
    /// </summary>
    [Theory]
    [InlineData("", 1, 16f, -1f, 0, 1)]
    [InlineData("", 1, 10f, -1f, 0, 0)]
    [InlineData("inter-level=5", 4, 16f, -1f, 0, 0)]
    [InlineData("inter-level=5", 5, 16f, -1f, 0, 1)]
    [InlineData("inter-interval=30", 1, 20f, -1f, 0, 0)]
    [InlineData("inter-interval=30", 1, 31f, -1f, 0, 1)]
    [InlineData("", 1, 16f, 10f, 0, 0)]
    [InlineData("", 1, 40f, 32f, 0, 1)]
    [InlineData("inter-location=e", 1, 16f, -1f, 1, 0)]
    [InlineData("inter-location=se", 1, 16f, -1f, 1, 0)]
    [InlineData("inter-location=x", 1, 16f, -1f, 0, 0)]
    [InlineData("inter-location=m", 1, 16f, -1f, 0, 0)]
    public void An_interstitial_follows_a_played_level_only_as_the_pacing_rules_allow(string remote, int level, float played, float rewardedBeforeEnd, int atLevelEnd, int atSceneStart)
    {
        using var rig = new AdsRig();
        // The remote text is a comma-separated list of key=value pairs; an empty text sets nothing
        // and leaves the defaults.
        foreach (var pair in remote.Split(',', StringSplitOptions.RemoveEmptyEntries))
            rig.Config.Remote[pair.Split('=')[0]] = pair.Split('=')[1];
        rig.WaitForAds();
        rig.Bus.Call<Events.Core.Init>(null);
        rig.Level = level;
        var ads = rig.Scripted!;

        rig.Bus.Call<Events.Progression.Start>(null);
        // A negative value means no rewarded ad. Otherwise it is the time left after one: 16 and
        // 10 put it at 6 s, and the 10 s since then fall inside the 30 s silence. 40 and 32 put it
        // at 8 s, and the 32 s exceed it.
        if (rewardedBeforeEnd >= 0f)
        {
            rig.Seconds(played - rewardedBeforeEnd);
            AdManager.ShowRewardedAd("skip-level", () => { }, null);
            rig.Seconds(rewardedBeforeEnd);
        }
        else rig.Seconds(played);
        rig.Bus.Call(new Events.Progression.Win(10, false, 0));
        rig.Seconds(1f);
        Assert.Equal(atLevelEnd, ads.InterstitialsShown);
        rig.Bus.Call<Events.Core.Init>(null);
        rig.Seconds(0.5f);
        // With "se" the ad at the level end restarts the interval, so the initialisation about a
        // second later adds none and the sum stays 1.
        Assert.Equal(atLevelEnd + atSceneStart, ads.InterstitialsShown);
    }

    [Fact]
    public void The_first_initialisation_only_starts_the_interval_and_a_bonus_level_shows_none_at_its_end_nor_when_it_comes_next()
    {
        using var rig = new AdsRig();
        rig.Config.Remote[AdConfigBase.LocationKey] = "se";
        rig.WaitForAds();
        // These 20 s are longer than the default 15 s interval, yet the first Init shows nothing
        // because the interval only starts there.
        rig.Seconds(20f);
        rig.Bus.Call<Events.Core.Init>(null);
        rig.Seconds(1f);
        Assert.Equal(0, rig.Scripted!.InterstitialsShown);

        rig.Bonus = true;
        rig.PlayLevel(20f);
        Assert.Equal(0, rig.Scripted.InterstitialsShown);

        // a bonus level played, and the next level not a bonus: the scene start may show one
        rig.Bus.Call<Events.Progression.Start>(null);
        rig.Seconds(20f);
        rig.Bus.Call(new Events.Progression.Win(10, false, 0));
        rig.Seconds(1f);
        Assert.Equal(0, rig.Scripted.InterstitialsShown);
        // The flag is changed before Init because the scene start goes by the level that comes
        // next, not the bonus level just won.
        rig.Bonus = false;
        rig.Bus.Call<Events.Core.Init>(null);
        rig.Seconds(0.5f);
        Assert.Equal(1, rig.Scripted.InterstitialsShown);
        // The interstitial just shown has restarted the interval, so another is not yet due.
        Assert.False(AdManager.ShouldShowInterstitialAd());
    }

    [Fact]
    public void With_separate_zones_the_interstitials_follow_the_remote_order_and_repeat_it()
    {
        using var rig = new AdsRig(beforeStart: r =>
        {
            r.Config.SeparateZones = true;
            r.Config.Remote[AdConfigBase.OrderKey] = "bvv";
        });
        rig.WaitForAds();
        // Four shows against an order of three letters: the fourth must be the first zone again.
        for (int i = 0; i < 4; i++)
        {
            AdManager.ShowInterstitialAd();
            // Leaves the zones time to load again before the next show.
            rig.Seconds(AdManager.REWARDED_AD_LOAD_TRY_INTERVAL + 0.5f);
        }
        Assert.Equal(new[] { "interstitial", "interstitial-video", "interstitial-video", "interstitial" }, rig.Scripted!.InterstitialZones);
    }

    [Fact]
    public void In_less_aggressive_mode_no_interstitial_comes_and_the_banner_waits_for_the_delay()
    {
        using var rig = new AdsRig(beforeStart: r => r.Config.Aggressive = false);
        // Sets the frame length to 0.05 s for the roughly three minutes of game time this test
        // runs.
        rig.Core.Host.FrameSeconds = 0.05f;
        rig.WaitForAds();
        rig.Bus.Call<Events.Core.Init>(null);
        rig.PlayLevel(20f);
        Assert.Equal(0, rig.Scripted!.InterstitialsShown);
        Assert.False(AdManager.IsLessAggressiveAdsDelayOver());
        // Until the delay is over the banner is not even requested, so the log is empty rather
        // than holding a hidden banner.
        Assert.Empty(rig.Scripted.BannerCalls);
        rig.Seconds(160f);
        Assert.True(AdManager.IsLessAggressiveAdsDelayOver());
        Assert.True(rig.Manager.bannerAdVisible);
    }

    [Fact]
    public void A_zone_whose_load_never_answers_is_loaded_again_after_20_s()
    {
        using var rig = new AdsRig(beforeStart: r => r.Scripted!.Ready = false);
        rig.Seconds(1f);
        int first = rig.Scripted!.Loads;
        rig.Seconds(AdManager.REWARDED_AD_LOAD_REQUEST_TIMEOUT - 2f);
        // Loads counts banner loads too, so the banner's retries are taken off to leave the
        // full-window zones. Two seconds before the timeout none of them may have been repeated.
        Assert.Equal(first, rig.Scripted.Loads - BannerRetries(rig));
        rig.Seconds(AdManager.REWARDED_AD_LOAD_TRY_INTERVAL + 2f);
        // Past the timeout and one retry interval, four loads have been repeated.
        Assert.Equal(first + 4, rig.Scripted.Loads - BannerRetries(rig));
    }

    /// <summary>
    /// The first banner load is already part of the starting count, so just the calls after it are
    /// retries. At least one banner call must have been made, or the result is -1.
    /// </summary>
    private static int BannerRetries(AdsRig rig) => rig.Scripted!.BannerCalls.Count - 1;
}
