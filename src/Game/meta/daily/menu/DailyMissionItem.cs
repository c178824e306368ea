/*
 * Moves one mission row through in progress, completed and collected, keeping its bar, label and
 * buttons in step. Init binds the row to a mission and may run again on the same row, which is how
 * a new series reaches it. After that, MissionProgress events lead through UpdateProgress to the
 * completed state, while a claim passes the manager first, then SetState, then the menu's
 * OnRewardClaimed, which pays. An ordinary row is claimed directly and uses an ad only to finish
 * early; the special row is claimed through an ad.
 */
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Game.meta.daily.menu;

/// <summary>One row of the daily missions screen: the mission's text, bar and prize, and its claim and ad buttons.</summary>
public sealed class DailyMissionItem : Component
{
    /// <summary>
    /// Init derives the state from the mission; after that this class only moves it forward, and a
    /// row goes back only through another Init.
    /// </summary>
    public enum State
    {
        IN_PROGRESS = 0,
        COMPLETED = 1,
        COLLECTED = 2,
    }

    public const string SKIP_PLACEMENT = "daily-missions-skip-single";
    public const string CLAIM_PLACEMENT = "daily-missions-claim";

    public int index;
    public IDailyMission? mission;
    public bool special;
    public bool watchedAd;
    public State currentState;
    /// <summary>
    /// Init finds these by child path; a child that is missing leaves its field null, and the code
    /// that draws it skips that part.
    /// </summary>
    public CanvasGroup? progressBar, description;
    public Image? progressBarFill;
    public Label? progressBarText;
    public SceneObject? overlay, checkMark, claimButton, adButton, gem;

    /// <summary>
    /// Init runs on each show and each redraw of the series, so this keeps the row to one
    /// subscription.
    /// </summary>
    private bool listening;

    private static DailyMissionsManager? Manager => Daily.instance?.dailyMissions is { } m && Obj.Exists(m) ? m : null;

    public void Init(int index)
    {
        var manager = Manager;
        if (manager == null) return;
        if (!listening)
        {
            EventManager.instance?.AddListener<Events.Daily.Missions.MissionProgress>(this, () => UpdateProgress(false));
            listening = true;
        }
        this.index = index;
        mission = manager.GetMissionByIndex(index);
        special = index == manager.GetSpecialMissionIndex();
        watchedAd = false;
        progressBar = SceneObject.Find("ProgressBar")?.GetComponent<CanvasGroup>();
        description = SceneObject.Find("Description")?.GetComponent<CanvasGroup>();
        progressBarFill = SceneObject.Find("ProgressBar/Base/FillParent/Fill")?.GetComponent<Image>();
        progressBarText = SceneObject.Find("ProgressBar/Text")?.GetComponent<Label>();
        overlay = SceneObject.Find("Overlay");
        checkMark = SceneObject.Find("CheckMark");
        claimButton = SceneObject.Find("ClaimButton");
        adButton = SceneObject.Find("AdButton");
        gem = SceneObject.Find("Prize/Gem");
        if (progressBar != null) progressBar.Alpha = 1f;
        if (description != null) description.Alpha = 1f;
        checkMark?.SetActive(false);
        overlay?.SetActive(false);
        claimButton?.SetActive(false);
        gem?.SetActive(!(special && mission.rewardCollected));
        // The reward is the base times the difficulty: a base of 10 and difficulty 3 show "+30".
        // The menu pays by the same formula.
        if (SceneObject.Find("Prize/Count")?.GetComponent<Label>() is { } count) count.Text = "+" + mission.GetReward(manager.config.gemCountBase);
        if (description?.GetComponent<Label>() is { } text) text.Text = mission.GetDescription();
        // Collected is tested first, because a collected mission normally has its full progress
        // too and would otherwise read as claimable again.
        currentState = mission.rewardCollected ? State.COLLECTED : mission.progress < mission.target ? State.IN_PROGRESS : State.COMPLETED;
        ApplyState();
        // Sets the bar at once, so a row bound to a new mission does not slide over from the old
        // one's fill.
        UpdateProgress(true);
    }

    public State GetState() => currentState;

    public SceneObject? GetGemPosition() => claimButton;

    public void OnClaimPressed()
    {
        var manager = Manager;
        if (manager == null || mission == null || special || currentState != State.COMPLETED) return;
        // A refusal ends the press before the state changes or the menu pays; OnRewardClaimed
        // itself does not check again.
        if (!manager.TryCollectReward(mission)) return;
        SetState(State.COLLECTED);
        SceneObject.GetComponentInParent<DailyMissionsMenu>()?.OnRewardClaimed(index);
    }

    public void OnAdButtonPressed()
    {
        // The ad callback comes later, when Init may have bound this row to another mission;
        // comparing against this copy keeps the ad from acting on the wrong one.
        var claimed = mission;
        if (claimed == null) return;
        if (special)
        {
            if (currentState != State.COMPLETED) return;
            AdManager.ShowRewardedAd(CLAIM_PLACEMENT, () =>
            {
                // A missing manager gives null here, which also differs from true and so counts as
                // a refusal.
                if (mission != claimed || Manager?.TryCollectReward(claimed) != true) return;
                watchedAd = true;
                SetState(State.COLLECTED);
                SceneObject.GetComponentInParent<DailyMissionsMenu>()?.OnRewardClaimed(index);
            }, null);
            return;
        }
        if (claimed.IsCompleted) return;
        AdManager.ShowRewardedAd(SKIP_PLACEMENT, () =>
        {
            // a late or repeated callback finishes nothing that is already finished or gone
            if (mission != claimed || claimed.IsCompleted) return;
            watchedAd = true;
            // No SetState is needed: SetProgress raises MissionProgress, and this row's own
            // listener then moves it to completed.
            claimed.SetProgress(claimed.target);
        }, null);
    }

    private void UpdateProgress(bool immediate)
    {
        if (mission == null) return;
        // The cast avoids integer division: 1 of 4 gives 0.25 instead of 0. A target of 0 counts
        // as full rather than dividing by zero.
        float fill = mission.target > 0 ? (float)mission.progress / mission.target : 1f;
        if (progressBarFill != null)
        {
            var bar = progressBarFill;
            // Stops the tween still running on this bar, which would otherwise write the fill
            // against the new one. SetTarget below is what lets this call find it.
            Tweens.Kill(bar);
            if (immediate) bar.FillAmount = fill;
            else Tweens.To(() => bar.FillAmount, f => bar.FillAmount = f, fill, 0.3f).SetEase(Ease.OutQuad).SetUnscaled().SetTarget(bar);
        }
        if (progressBarText != null) progressBarText.Text = Math.Min(mission.progress, mission.target) + "/" + mission.target;
        // Only a row in progress may complete here; a later progress event must not turn a
        // collected row back into a claimable one.
        if (currentState == State.IN_PROGRESS && mission.progress >= mission.target) SetState(State.COMPLETED);
    }

    private void SetState(State state)
    {
        currentState = state;
        ApplyState();
    }

    /// <summary>
    /// Rows are reused, so the first two states also switch off the overlay and check mark that a
    /// collected mission left behind.
    /// </summary>
    private void ApplyState()
    {
        switch (currentState)
        {
            case State.IN_PROGRESS:
                overlay?.SetActive(false);
                checkMark?.SetActive(false);
                Shown(claimButton, false);
                // While in progress, the ad finishes an ordinary mission early; the special one
                // has no such shortcut.
                Shown(adButton, !special);
                if (special) FadeIn();
                break;
            case State.COMPLETED:
                overlay?.SetActive(false);
                checkMark?.SetActive(false);
                Shown(claimButton, !special);
                if (special)
                {
                    // the full bar and the label stay beside the claim, so the row still says what it pays for
                    Shown(adButton, true);
                    FadeIn();
                }
                else adButton?.SetActive(false);
                break;
            case State.COLLECTED:
                if (overlay?.GetComponent<CanvasGroup>() is { } shade) Ui.Show(shade, true, false);
                else overlay?.SetActive(true);
                checkMark?.SetActive(true);
                if (!special) Shown(claimButton, false);
                if (special)
                {
                    Shown(adButton, false);
                    FadeIn();
                    // Shrinks the claimed skin out of view. The scale stays at zero until the
                    // menu's InitRewards restores it for the next prize.
                    if (SceneObject.Find("Skin/Item") is { } item)
                        Tweens.To(() => item.Transform.LocalScale, s => item.Transform.LocalScale = s, new System.Numerics.Vector3(0, 0, 1), 0.5f)
                            .SetEase(Ease.InOutQuad).SetUnscaled().SetTarget(item);
                }
                else adButton?.SetActive(false);
                break;
        }
    }

    private void FadeIn()
    {
        if (progressBar != null) Ui.FadeIn(progressBar, 1f, false);
        if (description != null) Ui.FadeIn(description, 1f, false);
    }

    /// <summary>
    /// An element with a CanvasGroup goes through Ui.Show and Ui.Hide; one without is simply
    /// switched on or off.
    /// </summary>
    private static void Shown(SceneObject? element, bool shown)
    {
        if (element == null) return;
        var group = element.GetComponent<CanvasGroup>();
        if (group == null) element.SetActive(shown);
        else if (shown) Ui.Show(group, false, true, 1f);
        else Ui.Hide(group, false, true, 1f);
    }
}
