/*
 * Carries a rewarded request from a screen to exactly one answer. RequestRewardedAd admits one
 * request at a time and starts ShowRewarded, which waits briefly for an ad, hands it to the
 * provider and then watches for a report. The provider's callbacks and the routine's own time-outs
 * all end in Answer, where the first to arrive wins and frees pendingRewarded for the next
 * request.
 */
using System.Collections;
using Platform.Routines;

namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>
    /// True does not promise a loaded ad: once the rewarded zones exist the setting alone is
    /// enough, so ShowRewarded can go on with the undefined zone and a null handle.
    /// </summary>
    private bool RewardedAdReady()
    {
        if (!AreAdsEnabled() || rewardedAdZoneStates == null) return false;
        return Config.IsUserWaitingForRewardedAdOk() || AnyReady(rewardedAdZoneStates);
    }

    private void RequestRewardedAd(string zoneName, Action successCallback, Action? failureCallback)
    {
        if (pendingRewarded != null)
        {
            // the open request keeps its ad and its callbacks; this one could only be paid twice or lost
            KDebug.LogWarning($"A rewarded ad for \"{pendingRewarded.placement}\" is still open; \"{zoneName}\" is refused");
            ShowMessage(AdError.TRY_LATER);
            failureCallback?.Invoke();
            return;
        }
        KDebug.LogDebug($"Rewarded ad requested: {zoneName}");
        Analytics.SendRewardedAdStart(GetAdZoneNameCamelCase(zoneName));
        Journey.Send("RewardedAd_001");
        var request = new RewardedRequest(zoneName, successCallback, failureCallback);
        // Set before the routine starts, so that a second request meets the guard above until
        // Answer clears the field.
        pendingRewarded = request;
        StartRoutine(ShowRewarded(request));
    }

    private IEnumerator ShowRewarded(RewardedRequest request)
    {
        bool overlayShown = false;
        if (!RewardedAdReady())
        {
            SendUiCommand(AdRequestedCommand);
            overlayShown = true;
        }
        float waited = 0f;
        while (!RewardedAdReady())
        {
            // Readiness is tested before this limit on every pass, so an ad that arrives in the
            // last frame is still shown.
            if (waited >= REWARDED_AD_LOAD_USER_TIMEOUT)
            {
                ShowMessage(AdError.TRY_LATER);
                SendUiCommand(AdRequestOverCommand);
                Answer(request, request.failure);
                yield break;
            }
            yield return WaitForEndOfFrame.Instance;
            waited += GameTime.UnscaledDeltaTime;
        }
        if (overlayShown) SendUiCommand(AdRequestOverCommand);
        string zone = PickReadyZone(rewardedAdZoneStates);
        var handle = TakeHandle(rewardedAdZoneStates, zone);
        try
        {
            // A missing provider throws here and is answered as a failure by the catch below. The
            // placement names the request in reports, while the zone says which loaded ad is used.
            Provider!.ShowRewardedAd(request.placement, zone, _ => OnRewardEarned(request), _ => Answer(request, request.failure), _ => OnRewardedIncomplete(request), handle);
        }
        catch (Exception e)
        {
            KDebug.LogException(e, this);
            Answer(request, request.failure);
            yield break;
        }
        yield return null;
        EventManager.instance?.Call<Events.Monetization.RewardedAdStarted>(null);
        // a network that never reports would otherwise hold every later request off for good
        float shownFor = 0f;
        while (!request.answered && shownFor < REWARDED_AD_ANSWER_TIMEOUT)
        {
            yield return null;
            shownFor += GameTime.UnscaledDeltaTime;
        }
        if (request.answered) yield break;
        KDebug.LogWarning($"The rewarded ad \"{request.placement}\" never reported back; it is given up");
        Answer(request, request.failure);
    }

    private void OnRewardEarned(RewardedRequest request)
    {
        if (request.answered)
        {
            KDebug.LogWarning($"A reward reported for the answered rewarded ad \"{request.placement}\" pays nothing");
            return;
        }
        Analytics.SendRewardedAdFinish(GetAdZoneNameCamelCase(request.placement));
        // Stamped before the success callback runs, so an InterstitialDue check made from that
        // callback already falls within the silence time.
        lastRewardedTime = EngineRealTime;
        Answer(request, request.success);
    }

    private void OnRewardedIncomplete(RewardedRequest request)
    {
        // The message appears only if this report was the one that answered; after a reward or a
        // time-out it stays silent.
        if (Answer(request, request.failure)) ShowMessage(AdError.WATCH_COMPLETELY);
    }

    /// <summary>The request's one answer: false when it was answered already.</summary>
    private bool Answer(RewardedRequest request, Action? callback)
    {
        if (request.answered) return false;
        // Both fields change before the callback runs, so a callback may request another ad at
        // once without being refused, and a nested report for this request finds it answered.
        request.answered = true;
        if (pendingRewarded == request) pendingRewarded = null;
        try { callback?.Invoke(); }
        catch (Exception e) { KDebug.LogException(e, this); }
        return true;
    }
}
