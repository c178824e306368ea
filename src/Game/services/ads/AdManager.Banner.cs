using System.Collections;
using Platform.Routines;

namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>Loads the banner until one is on screen, then reloads it at the refresh interval when the settings ask for that.</summary>
    private IEnumerator KeepBanner()
    {
        if (!AreAdsEnabled() || !AreBannerAdsEnabled()) yield break;
        while (!adProviderReady) yield return null;
        var retry = new WaitRealSeconds(BANNER_AD_LOAD_TRY_INTERVAL);
        while (!bannerAdVisible)
        {
            if (overrideHideBannerAd) yield break;
            if (bannerAdLoading)
            {
                yield return null;
                continue;
            }
            if (!IsLessAggressiveAdsOn() || GameClock > Config.GetNonAggressiveDelay()) LoadBanner();
            yield return retry;
        }
        if (!Config.RequiresManualBannerRefresh()) yield break;
        while (true)
        {
            yield return new WaitRealSeconds(Config.GetManualBannerRefreshInterval());
            LoadBanner();
        }
    }

    private void LoadBanner()
    {
        bannerAdLoading = true;
        bannerAdVisible = false;
        try
        {
            Provider!.ShowBannerAd(BANNER_ZONE, _ =>
            {
                bannerAdLoading = false;
                bannerAdVisible = true;
            }, (_, _) =>
            {
                bannerAdLoading = false;
                bannerAdVisible = false;
            });
        }
        catch (Exception e)
        {
            // a load that threw never answers: the next try may load again
            KDebug.LogError("Exception while loading banner ad: " + e);
            bannerAdLoading = false;
        }
    }

    private void HideBanner()
    {
        try { Provider?.HideBannerAd(BANNER_ZONE); }
        catch (Exception e) { KDebug.LogWarning("Exception while hiding banner ad: " + e); }
        bannerAdVisible = false;
    }

    /// <summary>On builds for the GOOGLE_PLAY store with cross-promotion the banner leaves its slot at every N-th initialisation of the game scene.</summary>
    private void UpdateBannerSlot()
    {
        if (!AreAdsEnabled() || !AreBannerAdsEnabled() || !App.IsCrossPromotionEnabled() || App.GetTargetStore() != App.Store.GOOGLE_PLAY) return;
        int n = App.GetCrossPromotionLevelIncrement();
        bool slotForCrossPromotion = n > 0 && initCount % n == 0;
        if (bannerAdVisible && slotForCrossPromotion)
        {
            HideBanner();
            overrideHideBannerAd = true;
            KDebug.LogDebug("Hide");
        }
        else if (overrideHideBannerAd && !slotForCrossPromotion)
        {
            overrideHideBannerAd = false;
            StartRoutine(KeepBanner());
            KDebug.LogDebug("Show");
        }
    }
}
