using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.game.screens;

/// <summary>
/// One rewarded-ad request of a screen. Exactly one answer reaches the screen: the ad service's success or
/// failure, or, when the service says nothing in time, a failure of our own with a message to the player,
/// so no screen, no guard and no slowed game waits for an answer that never comes.
/// </summary>
public sealed class RewardedAdRequest
{
    /// <summary>Real seconds to wait for the ad to start (the ad service itself gives up after 3).</summary>
    public const float START_TIMEOUT = 5f;

    /// <summary>Real seconds an ad may run before the request is given up.</summary>
    public const float PLAY_TIMEOUT = 120f;

    public const string NoAnswerMessageKey = "message.try-again";
    public const string NoAnswerMessageFallback = "Please try again later";

    private readonly Action onSuccess;
    private readonly Action? onFailure;
    private bool started;

    private RewardedAdRequest(Action onSuccess, Action? onFailure)
    {
        this.onSuccess = onSuccess;
        this.onFailure = onFailure;
    }

    public bool IsAnswered { get; private set; }

    /// <summary>Asks the ad service for the ad; the owner's routine watches for the answer.</summary>
    public static RewardedAdRequest Show(Component owner, string placement, Action onSuccess, Action? onFailure)
    {
        var request = new RewardedAdRequest(onSuccess, onFailure);
        if (EventManager.instance is { } bus) bus.AddListener<Events.Monetization.RewardedAdStarted>(request, request.OnStarted);
        AdManager.ShowRewardedAd(placement, request.Succeed, request.Fail);
        if (!request.IsAnswered) owner.StartRoutine(request.Watch());
        return request;
    }

    private void OnStarted()
    {
        if (!IsAnswered) started = true;
    }

    private void Succeed()
    {
        if (!Answer()) return;
        onSuccess();
    }

    private void Fail()
    {
        if (!Answer()) return;
        onFailure?.Invoke();
    }

    private bool Answer()
    {
        if (IsAnswered) return false;
        IsAnswered = true;
        EventManager.instance?.RemoveListeners(this);
        return true;
    }

    private IEnumerator Watch()
    {
        float waited = 0f;
        while (!IsAnswered && waited < (started ? PLAY_TIMEOUT : START_TIMEOUT))
        {
            yield return null;
            waited += GameTime.UnscaledDeltaTime;
        }
        if (IsAnswered) yield break;
        KDebug.LogWarning("The rewarded ad gave no answer in time; the request is given up");
        Fail();
        UiManagerBase.main?.Invoke(nameof(UiManager.ShowMessage), LocalizationUtils.GetLocalizedString(AdManager.MessageTable, NoAnswerMessageKey, NoAnswerMessageFallback));
    }
}
