/*
 * Shows the result of a failed attempt and offers a revive for a limited time. OnShow fills the
 * screen from the fail event and, if a second chance is allowed, starts CountDown, which withdraws
 * the offer after ten seconds. A rewarded ad does not revive directly: it raises the Revive event,
 * which this menu also hears in order to count uses. The count lasts across showings and returns
 * to zero on the progression's Start event, so the listeners registered in Start must be in place
 * for the limit to work.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;

namespace Kovari.Framework.CommonUI;

/// <summary>
/// The screen of a failed level or challenge: the progress reached, a new record, a second chance for a
/// rewarded ad while a ten-second ring runs down (two per attempt at most), and the way back to a restart.
/// </summary>
public sealed class FailMenu : UiElement
{
    public const int MAX_REVIVE_USE_COUNT = 2;
    public const float SECOND_CHANCE_TIMEOUT = 10f;
    public const string TABLE = "Kovari.Framework.CommonUI";
    public const string ChallengeTitle = "Challenge\nFailed";
    public const string ChallengeExitText = "Tap to go home";
    public const string FAIL_SOUND = "fail-buzzer";

    private Label? text;
    private CanvasGroup? secondChance;
    /// <summary>
    /// Kept so that the ring can be stopped by hand; stopping the routines does not end a tween.
    /// </summary>
    private Tween circleTweener;
    private int reviveUseCount;
    /// <summary>
    /// Read once per showing, and used again to choose the ad placement.
    /// </summary>
    private bool challengeActive;
    private SceneObject? banner;
    private SceneObject? bannerText;
    private SceneObject? failStamp;
    private float failStampAngle;
    private CanvasGroup? backgroundGroup;

    public int ReviveUseCount => reviveUseCount;

    /// <summary>
    /// Turns false the moment the countdown ends, since raycasts are blocked before the fade begins
    /// and the alpha is still above zero.
    /// </summary>
    public bool IsSecondChanceOffered => secondChance != null && secondChance.BlocksRaycasts && secondChance.Alpha > 0f;

    protected override void Start()
    {
        if (EventManager.instance is not { } bus) return;
        bus.AddListener<Events.Progression.Start>(this, OnStart);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
    }

    public override bool OnShowRequiresData() => true;

    public override bool HandleBackButton()
    {
        OnRestartPressed();
        return true;
    }

    public override void OnShow(object data)
    {
        // Any other data leaves the screen as it was, because the return comes before the first
        // change.
        if (data is not Events.Progression.Fail fail)
        {
            KDebug.LogErrorFor(this, "The fail screen needs the fail event");
            return;
        }
        StopAllRoutines();
        AudioManager.Sfx?.Play(FAIL_SOUND);
        var challenges = ChallengesManager.instance;
        challengeActive = challenges != null && challenges.IsAnyChallengeActive();
        backgroundGroup = SceneObject.Find("Background")!.GetComponent<CanvasGroup>();
        backgroundGroup!.Alpha = 1f;

        banner = SceneObject.Find("Banner");
        bannerText = SceneObject.Find("Banner/Texts");
        text = SceneObject.Find("ProgressInfo")!.GetComponent<Label>();
        bannerText!.SetActive(false);
        var title = bannerText.Find("Text")!.GetComponent<Label>()!;
        var number = bannerText.Find("LevelNumber")!.GetComponent<Label>()!;
        if (challengeActive)
        {
            title.Text = ChallengeTitle;
            number.Text = challenges!.GetActiveChallengeNumber().ToString();
            text!.Text = "";
        }
        else
        {
            title.Text = LocalizationUtils.GetLocalizedString(TABLE, "fail-menu.title", "Level\nFailed");
            number.Text = (LevelManager.instance?.commonLevelNumber ?? 1).ToString();
            // A progress of 0 shows no line at all; 40 shows "40% " followed by the localized
            // word.
            text!.Text = fail.progressPercent == 0 ? ""
                : fail.progressPercent + "% " + LocalizationUtils.GetLocalizedString(TABLE, "fail-menu.score", "Completed");
        }

        if (failStamp == null)
        {
            // Looked up once and kept, so the angle is taken from the stamp's rotation at the
            // first showing.
            failStamp = SceneObject.Find("FailStamp");
            if (failStamp != null) failStampAngle = UiAngles.GetZ(failStamp.Transform.LocalRotation);
        }
        failStamp?.SetActive(false);

        // A ring still running from an earlier showing would keep writing the fill amount against
        // the new countdown.
        circleTweener.Kill();
        banner!.SetActive(true);
        banner.Transform.LocalScale = Vector3.Zero;
        banner.Transform.LocalRotation = Quaternion.Identity;
        Tweens.To(() => banner.Transform.LocalScale, s => banner.Transform.LocalScale = s, Vector3.One, 0.25f).SetEase(Ease.InQuad).SetUnscaled().SetTarget(banner);
        bannerText.SetActive(true);
        Ui.PlayAppearAnimation(bannerText);

        secondChance = SceneObject.Find("SecondChance")!.GetComponent<CanvasGroup>();
        // Counts 0 and 1 pass, 2 does not. An attempt can thus go fail, revive, fail, revive, and
        // the third fail has no offer. A rewarded ad must also be ready at this moment; it is not
        // checked again while the screen stands.
        bool offered = fail.canRevive && reviveUseCount <= MAX_REVIVE_USE_COUNT - 1 && AdManager.IsRewardedAdReady();
        secondChance!.Alpha = offered ? 1f : 0f;
        secondChance.BlocksRaycasts = offered;
        secondChance.Interactable = offered;
        if (offered) StartRoutine(CountDown());

        var recordTitle = SceneObject.Find("NewRecordTitle")!;
        var recordScore = SceneObject.Find("NewRecordScore")!;
        // Challenges never show a record. The null test here also covers the highscore read below.
        bool record = !challengeActive && ScoreManager.instance != null && ScoreManager.instance.IsHighscore();
        recordTitle.SetActive(record);
        recordScore.SetActive(record);
        if (record) recordScore.GetComponent<Label>()!.Text = ScoreManager.instance!.highscore.ToString();

        SceneObject.Find("DeclineButton/Text")!.GetComponent<Label>()!.Text = challengeActive
            ? ChallengeExitText
            : LocalizationUtils.GetLocalizedString(TABLE, "fail-menu.exit", "Tap to Restart");
    }

    private IEnumerator CountDown()
    {
        var circle = SceneObject.Find("SecondChance/HeartGroup/Circle")!.GetComponent<Image>()!;
        circle.FillAmount = 1f;
        // Linear and unscaled to match the real-time wait below, so the ring shows the true time
        // left: after 4 s it is 0.6 full.
        circleTweener = Tweens.To(() => circle.FillAmount, f => circle.FillAmount = f, 0f, SECOND_CHANCE_TIMEOUT).SetEase(Ease.Linear).SetUnscaled().SetTarget(circle);
        yield return new WaitRealSeconds(SECOND_CHANCE_TIMEOUT);
        if (reviveUseCount > MAX_REVIVE_USE_COUNT - 1) yield break;
        // Input is cut before the fade, so a tap during its 0.3 s cannot take an expired offer.
        secondChance!.BlocksRaycasts = false;
        secondChance.Interactable = false;
        var group = secondChance;
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, 0.3f).SetUnscaled().SetTarget(group);
    }

    public void OnAdButtonPressed()
    {
        // The countdown stops first, so that the request's own watch over the answer survives.
        circleTweener.Kill();
        StopAllRoutines();
        string placement = challengeActive ? "challenge-second-chance" : "second-chance";
        // The placement tells challenge revives from level ones. With the countdown stopped, the
        // offer no longer times out during this showing.
        RewardedAdRequest.Show(this, placement, () => EventManager.instance?.Call<Events.Progression.Revive>(null), null);
    }

    /// <summary>
    /// Also the path of the back button. The challenge state is read afresh here, not from the
    /// field, and an active challenge numbered other than -1 has its screen requested again for
    /// after the scene load.
    /// </summary>
    public void OnRestartPressed()
    {
        ScreenActions.RestartGameScene();
        var challenges = ChallengesManager.instance;
        if (challenges != null && challenges.IsAnyChallengeActive() && challenges.GetActiveChallengeNumber() != -1)
            UiManagerBase.main?.Invoke(nameof(UiManager.ShowChallengeAfterSceneLoad), challenges.GetActiveChallengeNumber());
    }

    private void OnStart() => reviveUseCount = 0;

    /// <summary>
    /// Every Revive event counts towards the limit, whoever raises it.
    /// </summary>
    private void OnRevive() => reviveUseCount++;
}
