using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Vendors.Ads;

namespace Game.services.ads;

/// <summary>
/// The game's adapter to its ad network: consent first, one network ad object per load for the zone's
/// ad-unit id, every network failure reported as TRY_LATER, and the reward and close reports of a rewarded ad
/// passed on 0.05 s later, so that a reward reported just after the close still counts, and only once.
/// </summary>
public sealed class AdProviderInterface : AdProviderInterfaceBase
{
    /// <summary>Real seconds a rewarded ad's reward and close reports are held, so that a late reward still counts.</summary>
    public const float REWARD_GRACE = 0.05f;

    public const string SecondNetworkConsentKey = "gdpr.consent";

    // The ad-unit ids of the build's ad units, one per internal zone.
    public string ADMOB_AD_ZONE_ID_INTERSTITIAL = "";
    public string ADMOB_AD_ZONE_ID_BOTTOM_BANNER = "";
    public string ADMOB_AD_ZONE_ID_REWARDED_1 = "";
    public string ADMOB_AD_ZONE_ID_REWARDED_2 = "";
    public string ADMOB_AD_ZONE_ID_REWARDED_3 = "";

    /// <summary>The network client finished its initialisation.</summary>
    public bool adMobInitialized;

    /// <summary>The banner view in use, or none.</summary>
    public IBannerView? bottomBanner;

    private IBannerView? shownBanner;

    private IAdNetworkClient? client;

    /// <summary>The ad network: the device's, unless a test hands over another.</summary>
    public IAdNetworkClient Client
    {
        get => client ??= Engine.Device.Ads;
        set => client = value;
    }

    public override void Init(Action success, Action<string> failure)
    {
        var network = Client;
        network.SetMediationConsent(MediatedNetwork.First, false);
        network.SetConsentMetadata(SecondNetworkConsentKey, false);
        network.Initialize(() =>
        {
            adMobInitialized = true;
            success();
        });
    }

    public override void LoadRewardedAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure)
    {
        if (!CanLoad(zone, out string unit))
        {
            failure(zone, AdManager.AdError.TRY_LATER);
            return;
        }
        var ad = Client.CreateRewardedAd(unit);
        ad.Loaded += () => success(zone, ad);
        ad.FailedToLoad += error => Failed(zone, error, failure);
        ad.Load();
    }

    public override void LoadInterstitialAd(string zone, Action<string, object> success, Action<string, AdManager.AdError> failure)
    {
        if (!CanLoad(zone, out string unit))
        {
            failure(zone, AdManager.AdError.TRY_LATER);
            return;
        }
        var ad = Client.CreateInterstitialAd(unit);
        ad.Loaded += () => success(zone, ad);
        ad.FailedToLoad += error =>
        {
            ad.Destroy();
            Failed(zone, error, failure);
        };
        ad.Load();
    }

    public override void ShowRewardedAd(string zone, string internalZoneName, Action<string> reward, Action<string> failure, Action<string> incomplete, object? data)
    {
        if (data is not IRewardedAd ad)
        {
            KDebug.LogWarning($"No loaded rewarded ad to show for \"{zone}\"");
            failure(zone);
            return;
        }
        var show = new RewardedShow();
        var host = RoutineHost();
        ad.EarnedReward += () =>
        {
            show.rewarded = true;
            host.StartRoutine(AfterGrace(() =>
            {
                if (show.answered)
                {
                    KDebug.LogWarning($"The reward of \"{zone}\" came after its close was answered; nothing is paid");
                    return;
                }
                show.answered = true;
                reward(zone);
            }));
        };
        ad.Closed += () => host.StartRoutine(AfterGrace(() =>
        {
            if (show.answered || show.rewarded) return;
            show.answered = true;
            incomplete(zone);
        }));
        ad.FailedToShow += error =>
        {
            KDebug.LogDebug($"The rewarded ad of \"{zone}\" could not be shown: {error}");
            if (show.answered) return;
            show.answered = true;
            failure(zone);
        };
        ad.Show();
    }

    public override void ShowInterstitialAd(string zone, object? data)
    {
        if (data is IInterstitialAd ad) ad.Show();
        else KDebug.LogWarning($"No loaded interstitial to show for \"{zone}\"");
    }

    public override void ShowBannerAd(string zone, Action<string> success, Action<string, AdManager.AdError> failure)
    {
        if (!CanLoad(zone, out string unit))
        {
            failure(zone, AdManager.AdError.TRY_LATER);
            return;
        }
        var replaced = bottomBanner;
        var view = Client.CreateBannerView(unit);
        bottomBanner = view;
        view.Loaded += () =>
        {
            // the view it replaces is released rather than left hidden behind it
            if (replaced != null && replaced != bottomBanner) replaced.Destroy();
            shownBanner = view;
            success(zone);
        };
        view.FailedToLoad += error =>
        {
            view.Destroy();
            if (bottomBanner == view) bottomBanner = null;
            Failed(zone, error, failure);
        };
        view.Load();
    }

    public override void HideBannerAd(string zone) => bottomBanner?.Hide();

    /// <summary>The loaded view's height: while a new banner loads, the one it replaces still shows.</summary>
    public override float GetBannerHeight() => shownBanner?.Height ?? 0f;

    public override string GetZoneId(string zone) => zone switch
    {
        AdManager.INTERSTITIAL_ZONE => ADMOB_AD_ZONE_ID_INTERSTITIAL,
        AdManager.BANNER_ZONE => ADMOB_AD_ZONE_ID_BOTTOM_BANNER,
        "rewarded-1" => ADMOB_AD_ZONE_ID_REWARDED_1,
        "rewarded-2" => ADMOB_AD_ZONE_ID_REWARDED_2,
        "rewarded-3" => ADMOB_AD_ZONE_ID_REWARDED_3,
        _ => AdManager.AD_ZONE_ID_UNDEFINED,
    };

    /// <summary>A load needs the client ready and a unit id for the zone; an empty or undefined one is a setting left out.</summary>
    private bool CanLoad(string zone, out string unit)
    {
        unit = GetZoneId(zone);
        if (!adMobInitialized) return false;
        if (!string.IsNullOrEmpty(unit) && unit != AdManager.AD_ZONE_ID_UNDEFINED) return true;
        KDebug.LogWarning($"No ad-unit id is set for the ad zone \"{zone}\"");
        return false;
    }

    private static void Failed(string zone, string error, Action<string, AdManager.AdError> failure)
    {
        KDebug.LogDebug($"The ad of zone \"{zone}\" failed to load: {error}");
        failure(zone, AdManager.AdError.TRY_LATER);
    }

    private Component RoutineHost() => Obj.Exists(AdManager.instance) ? AdManager.instance! : this;

    private static IEnumerator AfterGrace(Action report)
    {
        yield return new WaitRealSeconds(REWARD_GRACE);
        report();
    }

    /// <summary>What one rewarded show has reported so far.</summary>
    private sealed class RewardedShow
    {
        public bool rewarded;
        public bool answered;
    }
}
