using Platform.Scene;

namespace Content.Scenes;

/// <summary>
/// The ads of the start-up scene, carried into the game scene: the pacing settings, the adapter with the
/// build's ad-unit ids, and the ad manager, which queues its initialisation as a loading step.
/// </summary>
public static class AdsBuilder
{
    public const string ObjectName = "Ads";

    // The build's ad units on the desktop ad network.
    public const string InterstitialUnit = "desktop/interstitial/level-break";
    public const string BannerUnit = "desktop/banner/bottom";
    public const string RewardedUnit1 = "desktop/rewarded/1";
    public const string RewardedUnit2 = "desktop/rewarded/2";
    public const string RewardedUnit3 = "desktop/rewarded/3";

    public static AdManager Build(Engine engine)
    {
        var ads = new SceneObject(ObjectName);
        ads.AddComponent<AdConfig>();
        SetUnits(ads.AddComponent<AdProviderInterface>());
        var manager = ads.AddComponent<AdManager>();
        engine.MarkPersistent(ads);
        return manager;
    }

    /// <summary>The build's ad-unit ids, one per internal zone.</summary>
    public static void SetUnits(AdProviderInterface provider)
    {
        provider.ADMOB_AD_ZONE_ID_INTERSTITIAL = InterstitialUnit;
        provider.ADMOB_AD_ZONE_ID_BOTTOM_BANNER = BannerUnit;
        provider.ADMOB_AD_ZONE_ID_REWARDED_1 = RewardedUnit1;
        provider.ADMOB_AD_ZONE_ID_REWARDED_2 = RewardedUnit2;
        provider.ADMOB_AD_ZONE_ID_REWARDED_3 = RewardedUnit3;
    }
}
