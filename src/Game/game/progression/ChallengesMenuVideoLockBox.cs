/*
 * Binds the popup's Start button to a rewarded ad for one challenge and hands the result to the
 * parent ChallengesMenu, which does the unlocking.
 */
using Platform.Scene;
using Platform.UI;

namespace Game.game.progression;

/// <summary>The popup that unlocks an ad-locked challenge for a watched rewarded ad.</summary>
public sealed class ChallengesMenuVideoLockBox : Component
{
    public const string PLACEMENT = "unlock-challenge";

    public void OnOpen(int index)
    {
        SceneObject.Find("Box/TopBar/Title")!.GetComponent<Label>()!.Text = "Challenge #" + (index + 1);
        var start = SceneObject.Find("Box/Buttons/Start")!.GetComponent<Button>()!;
        // Drops the listener of the previous opening, whose captured index would request an ad for
        // another challenge.
        start.OnClick.RemoveAllListeners();
        start.OnClick.AddListener(() => RewardedAdRequest.Show(this, PLACEMENT, () => Menu()?.OnVideoWatched(index), null));
    }

    public void OnClosePressed() => Menu()?.HideVideoBox();

    private ChallengesMenu? Menu() => SceneObject.GetComponentInParent<ChallengesMenu>();
}
