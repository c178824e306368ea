/*
 * Runs the win screen as timed routines started from OnShow, which must come first because it
 * looks up the children and clears the flags that the rest relies on. ShowReward then picks which
 * buttons appear, from the reward, the chest room and whether a rewarded ad is ready. The press
 * handlers set flags and start Payout, which credits the gems, plays the farewell animations and
 * ends either in a scene restart or in the chest room offer. A win without a reward skips Payout
 * and takes one of the same two exits.
 */
using System.Collections;
using System.Numerics;
using Platform.Drawing;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// The screen after a won level or challenge: the banner, the perfect bonus and the reward, taken as it is
/// or multiplied by 2, 3 or 5 for a rewarded ad by the zone under a swinging pointer; then on to the next
/// level. Every paying button shares one guard, so the reward is paid once whatever is pressed.
/// </summary>
public sealed class WinMenu : UiElement
{
    public const string TABLE = "Kovari.Framework.CommonUI";
    public const string PLACEMENT = "level-reward-multiplier";
    public const string ChallengeTitle = "Challenge\nComplete";
    public const int INSTAGRAM_REWARD = 50;
    public const string INSTAGRAM_APP_LINK = "instagram://user?username=";
    public const string INSTAGRAM_WEB = "https://www.instagram.com/";
    public const float POINTER_ANGLE = 25f;
    public const float POINTER_SWING_DURATION = 1f;

    private CanvasGroup? background;
    private SceneObject? banner;
    private SceneObject? texts;
    private SceneObject? perfect;
    private SceneObject? rewardButton;
    private SceneObject? nextButton;
    private SceneObject? claimButton;
    private CanvasGroup? claimNoThanksButton;
    private SceneObject? multiplier;
    private RectTransform? multiplierPointer;
    private CanvasGroup? perfectReward;
    private bool rewardsButtonPressed;
    private bool claimButtonPressed;
    private bool adRewardClaimed;
    private bool nextButtonPressed;
    /// <summary>
    /// The amount before any factor. ShowReward sets it before the pointer starts, since every
    /// pointer step prints a multiple of it on the claim button.
    /// </summary>
    private int levelRewardGems;
    private CanvasGroup? chestRoomOffer;
    private CanvasGroup? instagramOffer;
    private CanvasGroup? leaderboards;
    private bool shouldShowChestRoom;
    private bool wasChallenge;
    private bool wasPerfect;
    /// <summary>
    /// Not cleared by OnShow, so one instance of the screen pays the Instagram reward once, however
    /// often it is shown.
    /// </summary>
    private bool instagramOfferAcceptedOnce;
    /// <summary>
    /// Follows the pointer and keeps its last value once the pointer stops; Payout reads it after
    /// the ad.
    /// </summary>
    private int oscillatorMultiplier = 1;
    private bool gameLostFocus;
    private readonly RewardPayout payout = new();
    private Tween pointerSwing;

    public int OscillatorMultiplier => oscillatorMultiplier;

    public override bool OnShowRequiresData() => true;

    public override void OnShow(object data)
    {
        if (data is not Events.Progression.Win win)
        {
            KDebug.LogErrorFor(this, "The win screen needs the win event");
            return;
        }
        // Routines of an earlier showing would otherwise go on and could reveal buttons or restart
        // the scene in the middle of this one.
        StopAllRoutines();
        // Kept in a field because the routines need the answer seconds later, when it has to match
        // what the banner says.
        wasChallenge = ChallengesManager.instance?.IsAnyChallengeActive() ?? false;
        FindChildren();

        texts!.SetActive(false);
        Label(texts, "Text").Text = wasChallenge ? ChallengeTitle : LocalizationUtils.GetLocalizedString(TABLE, "win-menu.title", "Level\nComplete");
        // The level shown is one below commonLevelNumber: a value of 8 prints 7. Challenge numbers
        // are printed unchanged.
        Label(texts, "LevelNumber").Text = (wasChallenge
            ? ChallengesManager.instance!.GetActiveChallengeNumber()
            : (LevelManager.instance?.commonLevelNumber ?? 1) - 1).ToString();

        banner!.Transform.LocalScale = Vector3.Zero;
        banner.Transform.LocalRotation = Quaternion.Identity;
        Tweens.To(() => banner.Transform.LocalScale, s => banner.Transform.LocalScale = s, Vector3.One, 0.25f).SetEase(Ease.InQuad).SetUnscaled().SetTarget(banner);
        StartRoutine(ShowBannerTexts());

        perfect!.SetActive(false);
        wasPerfect = win.perfect;
        if (win.perfect && !wasChallenge) StartRoutine(ShowPerfect(win.perfectReward));

        // Flags and payout guard are reset together; a leftover from the last showing would block
        // the buttons or let WaitForNext pass at once.
        rewardsButtonPressed = claimButtonPressed = adRewardClaimed = nextButtonPressed = false;
        payout.Reset();
        rewardButton!.SetActive(false);
        claimButton!.SetActive(false);
        claimNoThanksButton!.SceneObject.SetActive(false);
        multiplier!.SetActive(false);
        nextButton!.SetActive(false);
        nextButton.GetComponent<Button>()!.Interactable = true;

        Ui.MakeInvisible(chestRoomOffer!);
        Ui.MakeInvisible(instagramOffer!);
        Ui.MakeInvisible(leaderboards!);
        // Read once per showing, so that ShowReward and Payout take the same branch.
        shouldShowChestRoom = ChestRoomManager.instance?.IsChestAvailable() ?? false;

        // A challenge that had been finished before offers no reward and no buttons; the scene
        // restarts after 1.7 s.
        if (wasChallenge && !ChallengesManager.instance!.WasCurrentChallengeFinishedForFirstTime()) StartRoutine(RestartAfter(1.7f));
        else StartRoutine(ShowReward(win));
    }

    protected override void OnApplicationPause(bool paused)
    {
        // Only ever raises the flag. OpenInstagramProfile lowers it just before it opens the app
        // link.
        if (paused) gameLostFocus = true;
    }

    private void FindChildren()
    {
        background = Child("Background").GetComponent<CanvasGroup>();
        banner = Child("Banner");
        texts = Child("Banner/Texts");
        perfect = Child("Perfect");
        rewardButton = Child("RewardButton");
        nextButton = Child("NextButton");
        claimButton = Child("ClaimButton");
        claimNoThanksButton = Child("ClaimNoThanksButton").GetComponent<CanvasGroup>();
        multiplier = Child("Multiplier");
        multiplierPointer = Child("Multiplier/Pointer").GetComponent<RectTransform>();
        perfectReward = Child("Perfect/Reward").GetComponent<CanvasGroup>();
        chestRoomOffer = Child("ChestRoomOffer").GetComponent<CanvasGroup>();
        instagramOffer = Child("InstagramOffer").GetComponent<CanvasGroup>();
        leaderboards = Child("Leaderboards").GetComponent<CanvasGroup>();
        // The three buttons that pay join the payout guard. The next button stays out, as it pays
        // nothing.
        payout.Join(rewardButton.GetComponent<Button>()!);
        payout.Join(claimButton.GetComponent<Button>()!);
        payout.Join(claimNoThanksButton!.GetComponent<Button>()!);
    }

    /// <summary>
    /// Throws on a missing child, so a broken layout stops OnShow with the path in the message
    /// instead of failing later inside a routine.
    /// </summary>
    private SceneObject Child(string path)
    {
        var found = SceneObject.Find(path);
        if (found == null) throw new InvalidOperationException("The win screen has no child \"" + path + "\"");
        return found;
    }

    private static Label Label(SceneObject parent, string path) => parent.Find(path)!.GetComponent<Label>()!;

    /// <summary>The texts pop in with the banner as it grows, so that it never shows as an empty box; the backdrop follows.</summary>
    private IEnumerator ShowBannerTexts()
    {
        background!.Alpha = 0f;
        texts!.SetActive(true);
        Ui.PlayAppearAnimation(texts);
        yield return new WaitRealSeconds(0.7f);
        Ui.FadeIn(background, 0.5f);
    }

    private IEnumerator ShowPerfect(int perfectRewardGems)
    {
        // The perfect bonus waits until the banner, which grows for 0.25 s, has reached full size.
        yield return new WaitRealSeconds(0.4f);
        perfectReward!.SceneObject.SetActive(true);
        Label(perfectReward.SceneObject, "Text").Text = "+" + perfectRewardGems;
        perfectReward.Alpha = 0f;
        Tweens.To(() => perfectReward.Alpha, a => perfectReward.Alpha = a, 1f, 0.5f).SetDelay(0.3f).SetTarget(perfectReward);
        perfect!.SetActive(true);
        Ui.PlayAppearAnimation(perfect);
    }

    private IEnumerator RestartAfter(float seconds)
    {
        yield return new WaitRealSeconds(seconds);
        RestartGameScene();
    }

    /// <summary>
    /// Timeline with an ad ready: a possible Instagram offer at 0.8 s, pointer and claim button at
    /// 1.1 s, and the button without an ad at 1.6 s. If no multiplier is offered, the plain reward
    /// button appears at 0.9 s and the routine ends there.
    /// </summary>
    private IEnumerator ShowReward(Events.Progression.Win win)
    {
        yield return new WaitRealSeconds(0.8f);
        // The Instagram offer gives way to the chest room and is left out after challenges.
        if (!shouldShowChestRoom && !wasChallenge && OfferManager.instance is { } offers && offers.ShouldShowInstagramOffer())
        {
            offers.OnShowInstagramOffer();
            Ui.Show(instagramOffer!);
        }
        yield return new WaitRealSeconds(0.1f);
        // With nothing to pay, no reward button is shown: the player goes to the chest room offer,
        // or to the next button and a restart.
        if (win.reward <= 0)
        {
            if (shouldShowChestRoom && !wasChallenge)
            {
                ShowChestRoomOffer();
                yield break;
            }
            yield return WaitForNext();
            RestartGameScene();
            yield break;
        }
        // A reward of 100 with a perfect bonus of 20 makes 120, and a factor applies to the whole
        // sum.
        levelRewardGems = win.reward + (win.perfect ? win.perfectReward : 0);
        if (!IsMultiplierOffered())
        {
            Label(rewardButton!, "Text").Text = win.reward.ToString();
            Appear(rewardButton!);
            yield break;
        }
        // Without an ad to show, the multiplier can't be claimed, so only the button for the
        // single amount appears.
        if (!AdManager.IsRewardedAdReady())
        {
            ShowNoThanksButton();
            yield break;
        }
        yield return new WaitRealSeconds(0.2f);
        StartPointer();
        Appear(claimButton!);
        Appear(multiplier!);
        yield return new WaitRealSeconds(0.5f);
        // An ad reward may already have come in during the half second, in which case Payout is
        // running and this button must stay hidden.
        if (!adRewardClaimed) ShowNoThanksButton();
    }

    /// <summary>
    /// ShowReward uses this to choose the buttons and Payout to choose which ones to hide.
    /// </summary>
    private static bool IsMultiplierOffered() => App.AreAdsEnabled() && CommonUi.ShouldShowLevelRewardsMultiplier();

    private static void Appear(SceneObject target)
    {
        target.SetActive(true);
        Ui.PlayAppearAnimation(target);
    }

    /// <summary>
    /// Checks the flag once per frame. Only OnShow clears it, so this ends at once if next was
    /// already pressed.
    /// </summary>
    private IEnumerator WaitForNext()
    {
        Appear(nextButton!);
        while (!nextButtonPressed) yield return null;
    }

    /// <summary>
    /// Swings from +25 to -25 degrees in 1 s and back, without end. The tween writes through
    /// SetPointerAngle, so the factor and labels are recomputed at each step. Its target is the
    /// pointer, by which StopPointer finds it.
    /// </summary>
    private void StartPointer()
    {
        var pointer = multiplierPointer!;
        Tweens.Kill(pointer);
        SetPointerAngle(POINTER_ANGLE);
        pointerSwing = Tweens.To(() => UiAngles.GetZ(pointer.Transform.LocalRotation), SetPointerAngle, -POINTER_ANGLE, POINTER_SWING_DURATION)
            .SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetUnscaled().SetTarget(pointer);
    }

    private void SetPointerAngle(float degrees)
    {
        multiplierPointer!.Transform.LocalRotation = UiAngles.AboutZ(degrees);
        OnOscillatorUpdate();
    }

    private void StopPointer() => Tweens.Kill(multiplierPointer!);

    private void ShowNoThanksButton()
    {
        Label(claimNoThanksButton!.SceneObject, "Text").Text =
            LocalizationUtils.GetLocalizedString(TABLE, "win-menu.get", "Get") + " +" + levelRewardGems;
        Ui.Show(claimNoThanksButton, fade: true, animated: true, fadeSpeed: 0.5f);
    }

    /// <summary>The factor under the pointer, the lit zone labels and the claim text.</summary>
    public void OnOscillatorUpdate()
    {
        float angle = RewardMultiplierZones.SignedAngle(UiAngles.GetZ(multiplierPointer!.Transform.LocalRotation));
        // The rotation itself is the source of the factor, so what is paid matches where the
        // pointer is seen.
        oscillatorMultiplier = RewardMultiplierZones.FactorAt(angle);
        var highlight = RewardMultiplierZones.HighlightFor(oscillatorMultiplier);
        var zoneTexts = multiplier!.Find("Texts");
        if (zoneTexts != null)
        {
            foreach (var child in zoneTexts.Children)
            {
                if (child.GetComponent<Label>() is not { } label) continue;
                bool lit = RewardMultiplierZones.IsLit(child.Name, angle);
                bool white = RewardMultiplierZones.SameColor(label.Color, Color.White);
                // A label is written only when its being white or coloured disagrees with its
                // being lit.
                if (lit && white) label.Color = highlight;
                else if (!lit && !white) label.Color = Color.White;
            }
        }
        // With 120 gems and the pointer in the zone for 3, the button reads "+360".
        Label(claimButton!, "Text").Text = "+" + levelRewardGems * oscillatorMultiplier;
    }

    /// <summary>
    /// Stops the pointer before the ad is requested, which fixes the factor that Payout will use.
    /// The second callback clears the pressed flag so the button responds again.
    /// </summary>
    public void OnClaimPressed()
    {
        if (rewardsButtonPressed || claimButtonPressed || payout.IsPaid) return;
        claimButtonPressed = true;
        StopPointer();
        RewardedAdRequest.Show(this, PLACEMENT, () =>
        {
            // Set before Payout starts, so that ShowReward, possibly still waiting, doesn't bring
            // up the other button.
            adRewardClaimed = true;
            StartRoutine(Payout(claimed: true));
        }, () => claimButtonPressed = false);
    }

    /// <summary>
    /// Pays the single amount. It doesn't look at claimButtonPressed; if an ad request is still
    /// open, TryClaim in Payout lets only the first of the two pay.
    /// </summary>
    public void OnGetRewardsPressed()
    {
        if (rewardsButtonPressed || payout.IsPaid) return;
        rewardsButtonPressed = true;
        StartRoutine(Payout(claimed: false));
    }

    public void OnNextPressed() => nextButtonPressed = true;

    private IEnumerator Payout(bool claimed)
    {
        // Must precede all effects: a second Payout ends here, before any gems are added.
        if (!payout.TryClaim()) yield break;
        int factor = claimed ? oscillatorMultiplier : 1;
        int amount = factor * levelRewardGems;
        // Gems are credited before the first wait, so a routine cut short during the animations
        // doesn't lose them.
        ScreenActions.AddGems(amount);
        Analytics.SendEarnGems(amount, wasChallenge ? Analytics.GemSource.CHALLENGE_REWARD : Analytics.GemSource.LEVEL_REWARD);
        // Particles and waiting grow with the factor. For 3, scale is 2, giving 60 particles from
        // the claim button and 10 from the perfect bonus, and extraWait is 0.7 s; an unmultiplied
        // payout has scale 1 and no extra wait.
        float scale = (factor - 1) * 0.5f + 1f;
        if (wasPerfect && !wasChallenge)
        {
            ScreenActions.SendGemParticles(perfectReward!.SceneObject, (int)(scale * 5));
            Tweens.To(() => perfectReward!.Alpha, a => perfectReward!.Alpha = a, 0f, 0.5f).SetTarget(perfectReward!);
        }
        float extraWait = claimed ? factor * 0.2f + 0.1f : 0f;
        if (IsMultiplierOffered())
        {
            var from = claimed ? claimButton! : claimNoThanksButton!.SceneObject;
            ScreenActions.SendGemParticles(from, (int)(scale * 30));
            Ui.Hide(claimNoThanksButton!, fade: true, animated: false, fadeSpeed: 1f);
            Ui.PlayDisappearAnimation(claimButton!);
            Ui.PlayDisappearAnimation(multiplier!);
            StopPointer();
        }
        else
        {
            ScreenActions.SendGemParticles(rewardButton!, 30);
            Ui.PlayDisappearAnimation(rewardButton!);
        }
        bool chest = shouldShowChestRoom && !wasChallenge;
        if (CommonUi.Current.showLeaderboards)
        {
            if (instagramOffer!.SceneObject.ActiveInHierarchy) Ui.PlayDisappearAnimation(instagramOffer.SceneObject);
            yield return new WaitRealSeconds(extraWait + 1.5f);
            ShowLeaderboards();
            if (wasPerfect) Ui.PlayDisappearAnimation(perfect!);
            // Without a chest the player leaves through the next button. With one, the routine
            // falls through to the chest room offer below, the ranking still on screen.
            if (!chest)
            {
                yield return new WaitRealSeconds(2f);
                yield return WaitForNext();
                Ui.PlayDisappearAnimation(nextButton!);
                RestartGameScene();
                yield break;
            }
        }
        // Reached only with the leaderboards off, as that branch has already ended when there is
        // no chest. The restart comes after 1.6 s, or 2.7 s for a factor of 5.
        if (!chest)
        {
            yield return new WaitRealSeconds(extraWait + 1.6f);
            RestartGameScene();
            yield break;
        }
        // The extra 0.7 s leaves time to read the ranking before the offer appears.
        yield return new WaitRealSeconds(extraWait + 0.8f + (CommonUi.Current.showLeaderboards ? 0.7f : 0f));
        ShowChestRoomOffer();
    }

    /// <summary>
    /// Payout ended without a restart on this path, so this only hides the offer and hands over to
    /// the chest room menu.
    /// </summary>
    public void OnChestRoomButtonPressed()
    {
        Ui.Hide(chestRoomOffer!, fade: false, animated: true);
        UiManagerBase.main?.Invoke(nameof(UiManager.ShowChestRoomMenu));
    }

    public void ShowChestRoomOffer() => Ui.Show(chestRoomOffer!);

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public void ShowInstagramOffer() => Ui.Show(instagramOffer!);

    /// <summary>The ranking panel: shown, then opened with the totals before and after this level.</summary>
    public void ShowLeaderboards()
    {
        Ui.Show(leaderboards!);
        // Without a Leaderboards component the panel is shown but stays unfilled. Init runs before
        // OnShow.
        if (leaderboards!.GetComponent<Leaderboards>() is not { } panel) return;
        panel.Init();
        panel.OnShow();
    }

    /// <summary>
    /// The profile link and the reward run as separate routines, so the gems don't depend on
    /// whether the profile opened.
    /// </summary>
    public void OnInstagramOfferAccepted()
    {
        if (instagramOfferAcceptedOnce) return;
        instagramOfferAcceptedOnce = true;
        Analytics.SendInstagram();
        OfferManager.instance?.OnInstagramOfferAccepted();
        StartRoutine(OpenInstagramProfile());
        StartRoutine(PayInstagramReward());
    }

    private IEnumerator OpenInstagramProfile()
    {
        // Must be cleared before the app link opens. If the game is paused within the next second,
        // the app took over; if not, the web page is opened instead.
        gameLostFocus = false;
        var links = Engine.Device.Links;
        links.OpenUrl(INSTAGRAM_APP_LINK + App.GetInstagramId());
        yield return new WaitRealSeconds(1f);
        if (!gameLostFocus) links.OpenUrl(INSTAGRAM_WEB + App.GetInstagramId() + "/");
    }

    private IEnumerator PayInstagramReward()
    {
        yield return new WaitRealSeconds(0.3f);
        ScreenActions.AddGems(INSTAGRAM_REWARD);
        // The offer's first child is animated away, or the offer itself when it has no children.
        var first = instagramOffer!.SceneObject.ChildCount > 0 ? instagramOffer.SceneObject.GetChild(0) : instagramOffer.SceneObject;
        ScreenActions.SendGemParticles(first, 30);
        Ui.PlayDisappearAnimation(first);
        Analytics.SendEarnGems(INSTAGRAM_REWARD, Analytics.GemSource.SOCIAL);
    }

    private static void RestartGameScene() => ScreenActions.RestartGameScene();
}
