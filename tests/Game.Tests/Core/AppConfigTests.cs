/*
 * Checks the defaults of AppConfig and the rules App applies when it answers from the current
 * record. App.currentConfig is static, so each test that uses it opens a CoreRig and sets its own
 * record, directly or by creating App components.
 */
using Platform.Scene;

namespace Game.Tests.Core;

public class AppConfigTests
{
    [Fact]
    public void A_new_record_holds_the_defaults()
    {
        var config = new AppConfig();
        Assert.Equal(App.Store.UNDEFINED, config.TargetStore);
        Assert.Equal(2, config.CrossPromotionLevelIncrement);
        Assert.Equal("kovari_games", config.InstagramId);
        Assert.Equal((220f, 260f), (config.DynamicResolutionMinAcceptableInGameDpi, config.DynamicResolutionMinAcceptableUiDpi));
        // Single also fails if a second locale is enabled by default.
        Assert.Equal("en", Assert.Single(config.EnabledLocales).localeName);
        Assert.True(config.Ads && config.BannerAds && config.InterstitialAds && config.CrossPromotion && !config.Shop);
        Assert.True(config.HighFrameRateSupport && config.PreventDeviceSleeping && config.DynamicResolutionEnabled);
        var s = config.Shortcuts;
        Assert.True(s.reset && s.toggleUi && s.time && s.currency && s.levels && s.screenshot && s.inputRecording && s.recordingCursor && s.grayscale);
        Assert.Equal(new Platform.Drawing.Color(0.08f, 0.4f, 1f, 1f), config.SignatureColor);
        Assert.Equal(new Platform.Drawing.Color(0, 0, 0, 0), config.TransitionColor);
    }

    [Fact]
    public void The_last_app_created_publishes_its_record()
    {
        using var test = new CoreRig();
        var config = new AppConfig { shop = true };
        var app = new SceneObject("App");
        app.AddComponent<App>().config = new AppConfig();
        var second = new SceneObject("Second App");
        // The object stays inactive until its record is assigned, so the component wakes with the
        // record in place and can publish it.
        second.SetActive(false);
        second.AddComponent<App>().config = config;
        second.SetActive(true);
        Assert.Same(config, App.currentConfig);
        // The shop is off by default, so a yes can only come from the second app's record.
        Assert.True(App.IsShopEnabled());
    }

    [Theory]
    [InlineData(true, true, true, true, true)]
    [InlineData(false, true, true, false, false)]
    [InlineData(true, false, true, false, true)]
    [InlineData(true, true, false, true, false)]
    public void Banner_and_interstitial_ads_need_the_ads_switch(bool ads, bool banner, bool interstitial, bool bannerOn, bool interstitialOn)
    {
        using var test = new CoreRig();
        // Each kind of ad needs its own switch and the common one: with ads off, as in the second
        // row, both answers are no although both switches are on.
        App.currentConfig = new AppConfig { ads = ads, bannerAds = banner, interstitialAds = interstitial };
        Assert.Equal(ads, App.AreAdsEnabled());
        Assert.Equal(bannerOn, App.AreBannerAdsEnabled());
        Assert.Equal(interstitialOn, App.AreInterstitialAdsEnabled());
    }

    [Theory]
    [InlineData(App.Store.UNDEFINED, true, false)]
    [InlineData(App.Store.GOOGLE_PLAY, true, true)]
    [InlineData(App.Store.MYKET, false, false)]
    public void Only_a_store_build_may_demand_a_connection(App.Store store, bool required, bool expected)
    {
        using var test = new CoreRig();
        // The demand takes effect only when it is set and the store is a real one: UNDEFINED with
        // the setting on still gives false.
        App.currentConfig = new AppConfig { targetStore = store, requireInternetConnection = required };
        Assert.Equal(expected, App.RequireInternetConnection());
        // The record's property must apply the same rule as the static method, not return the raw
        // field.
        Assert.Equal(expected, App.currentConfig.RequireInternetConnection);
    }

    [Fact]
    public void Record_mode_is_never_on()
    {
        using var test = new CoreRig();
        // The field is set on purpose: both ways of reading it must still say no.
        App.currentConfig = new AppConfig { recordMode = true };
        Assert.False(App.IsRecordMode());
        Assert.False(App.currentConfig.RecordMode);
    }
}
