/*
 * Runs the rating popup from star choice to result. OnShow puts everything back to the unrated
 * state and starts a timer that brings in the close button. The first star click unlocks the rate
 * button, and OnRateClicked reports the acceptance, hides the popup and leaves the outcome in
 * StoreRatingRequested.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>Asks for a rating of one to five stars; four or five lead to the store's rating page.</summary>
public sealed class RateOffer : UiElement
{
    public const int STAR_COUNT = 5;
    public const float CLOSE_BUTTON_DELAY = 3f;

    private int selectedRating;
    private SceneObject? box;
    private SceneObject? starsParent;
    private Button? rateButton;
    private SceneObject? rateButtonLight;
    private CanvasGroup? closeButton;

    public int SelectedRating => selectedRating;

    /// <summary>The last rating asked for the store's rating page (four or five stars).</summary>
    public bool StoreRatingRequested { get; private set; }

    public override void OnShow()
    {
        box = SceneObject.Find("Box");
        starsParent = box!.Find("Stars");
        selectedRating = 0;
        StoreRatingRequested = false;
        // No index is at or below -1, so every star is shown unlit.
        ShowStars(-1);
        var rate = box.Find("RateButton")!;
        rateButton = rate.GetComponent<Button>();
        rateButtonLight = rate.Find("LightMask");
        rate.GetComponent<AnimatedUiElement>()?.SetImportance(AnimatedUiElement.Importance.NORMAL);
        rateButton!.Interactable = false;
        rateButtonLight?.SetActive(false);
        closeButton = box.Find("CloseButton")!.GetComponent<CanvasGroup>();
        closeButton!.SceneObject.SetActive(false);
        // Ends the timer of an earlier show, which could otherwise reveal the close button too
        // early.
        StopAllRoutines();
        StartRoutine(ShowCloseButtonLater());
    }

    private IEnumerator ShowCloseButtonLater()
    {
        // Waits in real time, so a slowed or stopped game does not hold the close button back.
        yield return new WaitRealSeconds(CLOSE_BUTTON_DELAY);
        Ui.FadeIn(closeButton!, 1f);
    }

    public void OnStarClicked(int index)
    {
        // The index counts from zero: a click on index 3 is a rating of 4 and lights stars 0 to 3.
        selectedRating = index + 1;
        ShowStars(index);
        // Later clicks only change the rating, as the button is already unlocked and highlighted.
        if (rateButton!.Interactable) return;
        rateButton.Interactable = true;
        rateButton.GetComponent<AnimatedUiElement>()?.SetImportance(AnimatedUiElement.Importance.HIGH);
        rateButtonLight?.SetActive(true);
    }

    private void ShowStars(int lastLit)
    {
        for (int i = 0; i < STAR_COUNT && i < starsParent!.ChildCount; i++)
        {
            var star = starsParent.GetChild(i);
            star.Find("Active")?.SetActive(i <= lastLit);
            star.Find("Inactive")?.SetActive(i > lastLit);
        }
    }

    public void OnRateClicked()
    {
        OfferManager.instance?.OnRateOfferAccepted();
        OnCloseClicked();
        // The flag outlives the popup's hiding and is cleared by the next OnShow.
        if (selectedRating > 3) StoreRatingRequested = true;
    }

    public void OnCloseClicked() => UiManagerBase.main?.Hide<RateOffer>();
}
