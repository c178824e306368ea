/*
 * Runs the end screen of a bonus level as a timed sequence and pays the multiplied gems once.
 * OnShow starts ShowBonus, which resets the parts and reveals them in turn; the player then leaves
 * through the claim or the no-thanks button. Showing is the gate for both exits: it turns false as
 * soon as one is taken or the screen is hidden, so a late ad answer or a second tap does nothing.
 * Both exits end by restarting the game scene.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// The end of a bonus level: the gems collected in it, multiplied by ten for a rewarded ad, or "no thanks".
/// With nothing collected there is nothing to multiply, so only the way on is offered.
/// </summary>
public sealed class BonusWinMenu : UiElement
{
    public const int CLAIM_MULTIPLIER = 10;
    public const string PLACEMENT = "bonus-level";

    public static BonusWinMenu? instance;

    private CanvasGroup? banner;
    private SceneObject? texts;
    private SceneObject? collectedGroup;
    private CanvasGroup? claimButton;
    private CanvasGroup? noThanksButton;
    private int collectedGems;
    private readonly RewardPayout payout = new();

    public bool Showing { get; private set; }

    public override void OnShow()
    {
        if (instance == null) Singleton.Singleton.SetInstance(this, ref instance);
        Showing = true;
        // Ends the sequence of an earlier showing, which would otherwise go on revealing parts
        // alongside the new one.
        StopAllRoutines();
        StartRoutine(ShowBonus());
    }

    public override void OnHide() => Showing = false;

    private IEnumerator ShowBonus()
    {
        banner = SceneObject.Find("Banner")!.GetComponent<CanvasGroup>();
        texts = SceneObject.Find("Banner/Texts");
        collectedGroup = SceneObject.Find("CollectedGroup");
        claimButton = SceneObject.Find("ClaimButton")!.GetComponent<CanvasGroup>();
        noThanksButton = SceneObject.Find("NoThanksButton")!.GetComponent<CanvasGroup>();
        payout.Join(claimButton!.GetComponent<Platform.UI.Button>()!);
        // The payout object outlives a single showing, so its claim is reopened each time.
        payout.Reset();
        Ui.MakeInvisible(banner!);
        texts!.SetActive(false);
        Ui.MakeInvisible(claimButton);
        Ui.MakeInvisible(noThanksButton!);
        collectedGems = GemManager.instance?.currentLevelGemsCollected ?? 0;
        collectedGroup!.Find("GemGroup/Text")!.GetComponent<Label>()!.Text = collectedGems.ToString();
        collectedGroup.SetActive(false);
        yield return new WaitRealSeconds(0.5f);

        Ui.Show(banner!);
        var bannerObject = banner!.SceneObject;
        bannerObject.Transform.LocalScale = new Vector3(0f, 0f, 1f);
        bannerObject.Transform.LocalRotation = Quaternion.Identity;
        Tweens.To(() => bannerObject.Transform.LocalScale, s => bannerObject.Transform.LocalScale = s, Vector3.One, 0.2f).SetEase(Ease.InQuad).SetUnscaled().SetTarget(bannerObject);
        // Runs in parallel: the texts appear after 0.5 s, while this routine waits 0.9 s in all
        // before the collected group.
        StartRoutine(ShowBannerTexts());
        yield return new WaitRealSeconds(0.6f);
        yield return new WaitRealSeconds(0.3f);

        collectedGroup.SetActive(true);
        Ui.PlayAppearAnimation(collectedGroup);
        yield return new WaitRealSeconds(0.5f);

        // The extra 3 s hold back the way out while the claim is on offer: no-thanks starts to
        // fade in after about 4.9 s with gems, 1.9 s without.
        if (collectedGems > 0)
        {
            claimButton.SceneObject.Find("Text")!.GetComponent<Label>()!.Text = "CLAIM <size=80%>x</size>" + CLAIM_MULTIPLIER;
            Ui.Show(claimButton);
            yield return new WaitRealSeconds(3f);
        }
        Ui.FadeIn(noThanksButton!, 1f);
    }

    private IEnumerator ShowBannerTexts()
    {
        yield return new WaitRealSeconds(0.5f);
        texts!.SetActive(true);
        Ui.PlayAppearAnimation(texts);
    }

    public void OnClaimPressed()
    {
        if (!Showing || collectedGems <= 0 || payout.IsPaid) return;
        RewardedAdRequest.Show(this, PLACEMENT, () =>
        {
            // Checked again because the answer comes later, when the screen may already be left.
            // Showing is tested first, so a late answer does not use up the claim.
            if (!Showing || !payout.TryClaim()) return;
            StartRoutine(PayClaim());
        }, null);
    }

    private IEnumerator PayClaim()
    {
        // Cleared before the wait, so that no-thanks cannot restart the scene while the gem
        // particles play.
        Showing = false;
        // The collected gems themselves count as one of the ten shares, so nine are added: 7
        // collected gives 63 extra, 70 in all.
        int extra = collectedGems * (CLAIM_MULTIPLIER - 1);
        ScreenActions.AddGems(extra);
        Analytics.SendEarnGems(extra, Analytics.GemSource.BONUS_AD);
        ScreenActions.SendGemParticles(claimButton!.SceneObject, 75);
        Ui.Hide(claimButton!);
        Ui.Hide(noThanksButton!);
        yield return new WaitRealSeconds(2.2f);
        ScreenActions.RestartGameScene();
    }

    public void OnNoThanksPressed()
    {
        if (!Showing) return;
        Showing = false;
        ScreenActions.RestartGameScene();
    }
}
