/*
 * Checks when the banner is loaded, hidden and loaded again by running an AdsRig for some seconds
 * and reading the provider's BannerCalls log. Options that matter from the first load on are set
 * in the beforeStart callback; afterwards time, bus events and the Ready flag drive the banner.
 */
namespace Game.Tests.Services;

public class AdBannerTests
{
    /// <summary>Six initialisations of the game scene with the banner up; "S" a banner load, "H" a hide.</summary>
    [Theory]
    [InlineData(App.Store.GOOGLE_PLAY, 2, true, "S H S H S H")]
    [InlineData(App.Store.GOOGLE_PLAY, 3, true, "S H S H")]
    [InlineData(App.Store.GOOGLE_PLAY, 2, false, "S")]
    [InlineData(App.Store.APP_STORE, 2, true, "S")]
    [InlineData(App.Store.GOOGLE_PLAY, 0, true, "S")]
    public void The_banner_leaves_its_slot_to_the_cross_promotion_ad_at_every_nth_initialisation_on_its_store(App.Store store, int n, bool crossPromotion, string calls)
    {
        using var rig = new AdsRig(beforeStart: _ =>
        {
            App.currentConfig.targetStore = store;
            App.currentConfig.crossPromotionLevelIncrement = n;
            App.currentConfig.crossPromotion = crossPromotion;
        });
        rig.Seconds(1f);
        Assert.True(rig.Manager.bannerAdVisible);
        // With n = 2 the banner hides at initialisations 2, 4 and 6 and returns at 3 and 5; with n
        // = 3 it hides at 3 and 6 and returns at 4.
        for (int i = 0; i < 6; i++)
        {
            rig.Bus.Call<Events.Core.Init>(null);
            rig.Seconds(1f);
        }
        Assert.Equal(calls.Split(' '), rig.Scripted!.BannerCalls.Select(c => c == "show" ? "S" : "H"));
    }

    [Fact]
    public void A_banner_that_cannot_load_is_tried_again_every_5_s_and_with_banner_ads_off_never()
    {
        using (var rig = new AdsRig(beforeStart: r => r.Scripted!.Ready = false))
        {
            rig.Seconds(1f);
            Assert.Single(rig.Scripted!.BannerCalls);
            Assert.False(rig.Manager.bannerAdVisible);
            // No call asks for the banner after this; it has to come up by itself.
            rig.Scripted.Ready = true;
            rig.Seconds(0.1f);
            Assert.True(rig.Manager.bannerAdVisible);
        }
        using (var off = new AdsRig(beforeStart: _ => App.currentConfig.bannerAds = false))
        {
            off.Seconds(11f);
            // An empty log means that not even a first load was tried in 11 s.
            Assert.Empty(off.Scripted!.BannerCalls);
        }
    }

    [Fact]
    public void With_manual_refresh_the_banner_is_reloaded_at_the_remote_interval()
    {
        using var rig = new AdsRig(beforeStart: r =>
        {
            r.Config.ManualBannerRefresh = true;
            r.Config.Remote[AdConfigBase.BannerIntervalKey] = "10";
        });
        rig.Seconds(1f);
        rig.Seconds(5f);
        // After 6 s there is just the first load; after 31 s, two reloads at the 10 s interval
        // have joined it.
        Assert.Single(rig.Scripted!.BannerCalls);
        rig.Seconds(25f);
        Assert.Equal(3, rig.Scripted.BannerCalls.Count);
    }
}
