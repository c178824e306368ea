/*
 * Fills the scrolling challenge list, sends each click through the lock rules and opens the
 * matching popup. OnShow prepares what the other methods rely on, so it must run before them: the
 * list is found and wired once, while the two popups are looked up and hidden at each showing. A
 * click leads to the video box or the start box, and a watched ad comes back through
 * OnVideoWatched, which records the unlock and moves on to the start box. A child's position in
 * the list serves as its challenge index throughout.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>
/// The list of the fifteen challenges with their locks, and the two popups: start an open challenge, or
/// unlock an ad-locked one by watching an ad.
/// </summary>
public sealed partial class ChallengesMenu : UiElement
{
    private SceneObject? challenges;
    private CanvasGroup? challengeBoxGroup;
    private CanvasGroup? videoBoxGroup;
    /// <summary>
    /// Keeps OnShow from adding the click listeners again when the menu is reopened; a second set
    /// would handle each click twice.
    /// </summary>
    private bool initialized;

    public override void OnShow()
    {
        // Ends a reveal still running from an earlier showing, which would otherwise interleave
        // with the new one.
        StopAllRoutines();
        if (!initialized)
        {
            initialized = true;
            challenges = SceneObject.Find("ScrollRect/ListParent/Challenges");
            for (int i = 0; i < challenges!.ChildCount; i++)
            {
                // The lambda needs its own copy: a for loop has one shared variable, so without
                // this every button would report the final value, ChildCount.
                int index = i;
                challenges.GetChild(i).GetComponent<Button>()?.OnClick.AddListener(() => OnChallengeClicked(index));
            }
        }
        challengeBoxGroup = SceneObject.Find("ChallengeBox")!.GetComponent<CanvasGroup>();
        videoBoxGroup = SceneObject.Find("VideoBox")!.GetComponent<CanvasGroup>();
        Ui.MakeInvisible(challengeBoxGroup!);
        Ui.MakeInvisible(videoBoxGroup!);
        InitButtonsAppearance();
        StartRoutine(AppearOneByOne());
        Journey.Send("ChallengesMenu");
    }

    public override bool HandleBackButton()
    {
        // An open start box takes the back action for itself, so the first press closes the box
        // and the next one leaves the menu.
        if (challengeBoxGroup != null && challengeBoxGroup.BlocksRaycasts && challengeBoxGroup.SceneObject.ActiveInHierarchy) HideChallenge();
        else
        {
            ScreenActions.PlayClick();
            UiManagerBase.main?.Invoke(nameof(UiManager.HideChallengesMenu));
        }
        return true;
    }

    public void OnBackButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.HideChallengesMenu));

    public void OnChallengeBoxCancelPressed() => HideChallenge();

    public void OnChallengeClicked(int index)
    {
        // This test comes first because IsVideoLocked looks only at the challenge itself. Index 2
        // (#3) ignores clicks until indexes 0 and 1 are finished, then asks for an ad, then opens
        // the start box.
        if (IsChallengeLocked(index)) return;
        if (IsVideoLocked(index)) ShowVideoBox(index);
        else ShowChallenge(index);
    }

    public void ShowChallenge(int index)
    {
        Ui.FadeIn(challengeBoxGroup!);
        Ui.PlayAppearAnimation(challengeBoxGroup!.SceneObject);
        challengeBoxGroup.GetComponent<ChallengesMenuChallengeBox>()!.OnOpen(index);
    }

    public void HideChallenge()
    {
        Ui.FadeOut(challengeBoxGroup!);
        Ui.PlayDisappearAnimation(challengeBoxGroup!.SceneObject);
    }

    public void ShowVideoBox(int index)
    {
        Ui.FadeIn(videoBoxGroup!);
        Ui.PlayAppearAnimation(videoBoxGroup!.SceneObject);
        videoBoxGroup.GetComponent<ChallengesMenuVideoLockBox>()!.OnOpen(index);
    }

    public void HideVideoBox()
    {
        Ui.FadeOut(videoBoxGroup!);
        Ui.PlayDisappearAnimation(videoBoxGroup!.SceneObject);
    }

    /// <summary>The ad of an ad-locked challenge was watched: it opens, and its start box with it.</summary>
    internal void OnVideoWatched(int index)
    {
        // The flag must be set before UpdateButtons, which reads it through IsVideoLocked to
        // decide whether the ad icon stays.
        ChallengesManager.instance?.GetChallenge(index)?.SetSpecialUnlockConditionComplete(true);
        HideVideoBox();
        UpdateButtons();
        ShowChallenge(index);
        ChallengesManager.instance?.OnChallengeVideoWatched();
    }

    public void UpdateButtons() => InitButtonsAppearance();

    private void InitButtonsAppearance()
    {
        int n = challenges!.ChildCount;
        for (int i = 0; i < n; i++)
        {
            var child = challenges.GetChild(i);
            bool locked = IsChallengeLocked(i);
            // Masked by the full lock, so a row never shows the lock and the ad icon together.
            bool video = !locked && IsVideoLocked(i);
            bool finished = ChallengesManager.instance?.GetChallenge(i)?.IsFinishedOnce() ?? false;
            if (child.Find("Button")?.GetComponent<Image>() is { } image) image.Color = ButtonColor(i, n, locked);
            child.Find("Lock")?.SetActive(locked);
            child.Find("NumberLayout/Number")?.SetActive(!locked);
            var videoIcon = child.Find("NumberLayout/Video");
            videoIcon?.SetActive(video);
            if (video) videoIcon!.GetComponent<AnimatedUiElement>()?.Appear();
            var check = child.Find("CheckMark");
            check?.SetActive(finished);
            if (finished) check!.GetComponent<AnimatedUiElement>()?.Appear();
        }
    }

    private IEnumerator AppearOneByOne()
    {
        // Hides all rows before revealing any; the pause after each row then staggers them, 15
        // rows taking about 15 × 0.03 = 0.45 s, or half that while the start box's object is
        // active.
        for (int i = 0; i < challenges!.ChildCount; i++) challenges.GetChild(i).GetComponent<AnimatedUiElement>()?.SetInvisible(true);
        for (int i = 0; i < challenges.ChildCount; i++)
        {
            challenges.GetChild(i).GetComponent<AnimatedUiElement>()?.Appear(true);
            yield return new WaitRealSeconds(challengeBoxGroup!.SceneObject.ActiveSelf ? 0.015f : 0.03f);
        }
    }
}
