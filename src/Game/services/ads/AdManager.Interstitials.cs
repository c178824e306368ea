/*
 * Decides when an interstitial may run and shows it. Level and scene events update the pacing
 * fields; a level end or a scene start then asks InterstitialDue before it calls
 * StartInterstitial. That method drops locations the settings leave out and starts a routine,
 * which waits out the delay, takes an ad from a READY zone, hands it to the provider and restarts
 * the interval timer. A MANUAL request enters at StartInterstitial and so skips the pacing rules.
 */
using System.Collections;
using Platform.Routines;

namespace Game.services.ads;

public sealed partial class AdManager
{
    public const float SCENE_START_DELAY = 0.3f;
    public const float LEVEL_END_DELAY = 0.7f;
    public const string CommonLevelQuery = "CommonLevel";
    public const string BonusLevelQuery = "IsBonusLevel";

    /// <summary>The pacing gate: every rule must hold, in this order.</summary>
    private bool InterstitialDue()
    {
        if (!AreInterstitialAdsEnabled() || IsLessAggressiveAdsOn()) return false;
        var config = Config;
        // Until a reward is paid, lastRewardedTime is double.MinValue, so the difference is huge
        // and this rule passes.
        if (EngineRealTime - lastRewardedTime <= config.GetRewardedAdInterstitialSilenceTime()) return false;
        if (MessageManager.instance?.AskBool(BonusLevelQuery) ?? false) return false;
        if (startedLevel < config.GetInterstitialAdStartLevel()) return false;
        if (!AnyReady(interstitialAdZoneStates)) return false;
        float interval = config.GetInterstitialAdInterval() + (sessionInterstitialAdCount == 0 ? FIRST_INTERSTITIAL_AD_EXTRA_INTERVAL : 0f);
        return GameClock - interstitialTimerStart >= interval;
    }

    private void OnLevelStart()
    {
        gameStarted = true;
        startedLevel = MessageManager.instance?.AskInt(CommonLevelQuery) ?? 0;
        wasBonusLevel = MessageManager.instance?.AskBool(BonusLevelQuery) ?? false;
    }

    private void OnLevelEnd()
    {
        if (InterstitialDue() && gameStarted && !wasBonusLevel) StartInterstitial(InterstitialLocation.LEVEL_END);
    }

    private void OnSceneStart()
    {
        initCount++;
        // At -1 the interval has not begun, so this call only starts it and shows nothing.
        if (interstitialTimerStart == -1f) interstitialTimerStart = GameClock;
        else if (InterstitialDue() && gameStarted) StartInterstitial(InterstitialLocation.SCENE_START);
        UpdateBannerSlot();
        // Cleared after the check above has read it; the next interstitial from an event needs
        // another level start.
        gameStarted = false;
    }

    private void StartInterstitial(InterstitialLocation location)
    {
        // The locations are bit flags: with SCENE_START and LEVEL_END configured the mask is 3,
        // and 3 & 4 is 0, so a MANUAL request ends here.
        if ((Config.GetInterstitialLocations() & location) == 0) return;
        float delay = location switch
        {
            InterstitialLocation.SCENE_START => SCENE_START_DELAY,
            InterstitialLocation.LEVEL_END => LEVEL_END_DELAY,
            _ => 0f,
        };
        StartRoutine(ShowInterstitial(delay));
    }

    private IEnumerator ShowInterstitial(float delay)
    {
        if (delay > 0f) yield return new WaitRealSeconds(delay);
        Analytics.SendInterstitialAdStart();
        sessionInterstitialAdCount++;
        if (!AnyReady(interstitialAdZoneStates)) yield break;
        string preferred = interstitialOrder != null && interstitialOrder.GetNext() == InterstitialType.VIDEO ? INTERSTITIAL_VIDEO_ZONE : INTERSTITIAL_ZONE;
        string zone = PickReadyZone(interstitialAdZoneStates, preferred);
        var handle = TakeHandle(interstitialAdZoneStates, zone);
        try { Provider?.ShowInterstitialAd(zone, handle); }
        catch (Exception e) { KDebug.LogWarning("Exception while showing interstitial ad: " + e); }
        // Reached after a caught exception too, so a failed show also has to wait out a full
        // interval.
        interstitialTimerStart = GameClock;
    }
}
