/*
 * Builds the bottom button bar from CommonUiConfig and controls when it is on screen. The first
 * OnShow creates the buttons; every OnShow then refreshes badges and locks and starts
 * ShowButtonsOnStart, which waits out the delay and slides the bar in if the level allows it.
 * OnHide stops that routine and slides the bar out. The badge and lock methods pair the bar's
 * child i with config entry i, so they must run after CreateButtonsBar. Most button handlers only
 * ask the UI manager to open another screen.
 */
using System.Collections;
using System.Numerics;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Platform.UI;
using Utils;

namespace Game.game.screens;

/// <summary>
/// The start screen shown while a level waits for its first tap: a bar of configurable bottom buttons with level
/// locks and badges that slides in after a delay, and the handlers of its fixed buttons.
/// </summary>
public sealed partial class StartMenu : UiElement
{
    public const float BAR_HIDE_OFFSET = 60f;
    public const float BAR_SLIDE_DURATION = 0.2f;
    public const float BAR_REST_Y_WITHOUT_ADS = 15f;
    public const float RATE_DELAY = 0.1f;

    public StartMenuConfig config = new();
    public bool rateInProgress;
    /// <summary>
    /// The bar's resting y, where -1 means not measured yet. The first AnimateButtonsBar call sets
    /// it together with buttonsBarHeight.
    /// </summary>
    public float buttonsBarInitialY = -1f;
    public float buttonsBarHeight = -1f;
    public bool buttonsBarCreated;
    public SceneObject? shopButton;

    private static CommonUiConfig CommonConfig => CommonUi.Current;

    public override bool OnShowRequiresData() => true;

    public override void OnShow(object data)
    {
        // OnHide may have stopped GoToRatePageInMarket before it cleared this flag, which would
        // leave the rate button dead.
        rateInProgress = false;
        shopButton = SceneObject.Find("ShopButton");
        // Stays hidden until ShowButtonsOnStart has waited out the delay and found that the bar
        // may be shown.
        shopButton?.SetActive(false);
        if (!buttonsBarCreated)
        {
            CreateButtonsBar();
            buttonsBarCreated = true;
        }
        InitBottomButtonsNotifications();
        InitBottomButtonsLocks();
        // The show data is the delay in seconds, in any convertible number type: an int 2 becomes
        // 2f. Null or an object that cannot be converted means no delay.
        float delay = data is IConvertible convertible ? convertible.ToSingle(System.Globalization.CultureInfo.InvariantCulture) : 0f;
        StartRoutine(ShowButtonsOnStart(delay));
        if (CommonConfig.hasStartOverlay) SceneObject.Find("StartOverlay")?.SetActive(true);
    }

    public override void OnHide()
    {
        // Without this, a ShowButtonsOnStart still waiting would slide the bar back in after the
        // screen was left.
        StopAllRoutines();
        AnimateButtonsBar(false, false);
    }

    public void OnSettingsButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowSettingsMenu));
    public void OnSkinsButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowSkinsMenu));
    public void OnChallengesButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowChallengesMenu));
    public void OnRouletteButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowRouletteMenu));
    public void OnRewardButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowDailyRewardMenu));
    public void OnMissionsButtonPressed() => UiManagerBase.main?.Invoke(nameof(UiManager.ShowDailyMissionsMenu));

    public void OnShareButtonPressed() => SocialManager.instance?.ShareSimple();

    public void OnInstagramButtonClicked()
    {
        SocialManager.instance?.OpenInstagram();
        OfferManager.instance?.OnInstagramOfferAccepted();
    }

    public void OnRateButtonPressed()
    {
        // Ignores presses while an earlier one is still waiting to open the rating page.
        if (rateInProgress) return;
        StartRoutine(GoToRatePageInMarket());
    }

    public void CreateButtonsBar()
    {
        var bar = ButtonsBar();
        if (bar == null) return;
        // Goes backwards because each detached child shortens the list and shifts those behind it.
        for (int i = bar.SceneObject.ChildCount - 1; i >= 0; i--)
        {
            var child = bar.SceneObject.GetChild(i);
            // Detached before it is destroyed, so it no longer counts among the bar's children
            // when the new buttons are placed by index.
            child.SetParent(null);
            Obj.Destroy(child);
        }
        var buttons = CommonConfig.startMenuBottomButtons;
        for (int i = 0; i < buttons.Count; i++)
        {
            var template = GetBottomButtonTemplate(buttons[i].type);
            if (template == null)
            {
                KDebug.LogErrorFor(this, "Start screen has no template for the bottom button " + buttons[i].type);
                continue;
            }
            var instance = template.Instantiate(bar.SceneObject);
            // Puts the button at its config index, on which the badge and lock methods rely.
            instance.SetSiblingIndex(i);
            var button = instance.GetComponent<Button>() ?? instance.GetComponentInChildren<Button>(true);
            if (button != null) SetButtonCallback(button, buttons[i].type);
        }
    }

    public ObjectTemplate? GetBottomButtonTemplate(BottomButton type) => type switch
    {
        BottomButton.RATE => config.rateButtonTemplate,
        BottomButton.CHALLENGE => config.challengesButtonTemplate,
        BottomButton.SKINS => config.skinsButtonTemplate,
        BottomButton.IDLE => config.idleButtonTemplate,
        BottomButton.ROULETTE => config.rouletteButtonTemplate,
        BottomButton.REWARD => config.rewardButtonTemplate,
        BottomButton.MISSIONS => config.missionsButtonTemplate,
        _ => null,
    };

    public void SetButtonCallback(Button button, BottomButton type)
    {
        // Clears what the template may have brought along, so a press runs only the handler chosen
        // here.
        button.OnClick.RemoveAllListeners();
        Action? handler = type switch
        {
            BottomButton.RATE => OnRateButtonPressed,
            BottomButton.CHALLENGE => OnChallengesButtonPressed,
            BottomButton.SKINS => OnSkinsButtonPressed,
            BottomButton.ROULETTE => OnRouletteButtonPressed,
            BottomButton.REWARD => OnRewardButtonPressed,
            BottomButton.MISSIONS => OnMissionsButtonPressed,
            _ => null,
        };
        // IDLE has no handler, so its button does nothing when pressed.
        if (handler != null) button.OnClick.AddListener(handler);
    }

    /// <summary>The badge count of a bottom button: the challenges' news, the skins' (new skins, one to buy) and the timed rewards'.</summary>
    public int GetNotificationsCount(BottomButton type) => type switch
    {
        BottomButton.CHALLENGE => ChallengesNotificationController.ShouldShow() ? 1 : 0,
        BottomButton.SKINS => SkinsNotificationController.GetCount(),
        _ => GetDailyNotificationsCount(type),
    };

    /// <summary>The badges of the timed rewards: new or finished missions, a calendar day to claim, a free spin.</summary>
    public static int GetDailyNotificationsCount(BottomButton type) => type switch
    {
        BottomButton.MISSIONS => Daily.instance?.dailyMissions is { } missions && Obj.Exists(missions) && missions.missions.Count > 0 ? missions.GetNotificationCount() : 0,
        BottomButton.REWARD => Daily.instance?.dailyReward is { } reward && Obj.Exists(reward) && reward.IsReady() ? 1 : 0,
        BottomButton.ROULETTE => Roulette.instance is { } wheel && Obj.Exists(wheel) && wheel.IsReady() ? 1 : 0,
        _ => 0,
    };

    /// <summary>
    /// A button unlocks on reaching its level: with lockLevel 5 it is locked at level 4 and open at
    /// 5. An index outside the config counts as unlocked.
    /// </summary>
    public bool IsBottomButtonLocked(int index)
    {
        var buttons = CommonConfig.startMenuBottomButtons;
        if (index < 0 || index >= buttons.Count) return false;
        return CommonLevel() < buttons[index].lockLevel;
    }

    public void InitBottomButtonsNotifications()
    {
        var bar = ButtonsBar();
        if (bar == null) return;
        var buttons = CommonConfig.startMenuBottomButtons;
        for (int i = 0; i < buttons.Count && i < bar.SceneObject.ChildCount; i++)
        {
            var notifications = bar.SceneObject.GetChild(i).Find("Notifications");
            if (notifications == null) continue;
            // A locked button shows no badge, whatever news its feature has.
            int n = IsBottomButtonLocked(i) ? 0 : GetNotificationsCount(buttons[i].type);
            // Caps the count at one badge, and at zero if there are no badge objects: three new
            // skins still light one.
            n = Math.Min(Math.Min(n, 1), notifications.ChildCount);
            // Lights badges from the last child backwards: with three children and n = 1, only
            // child 2 is active.
            for (int k = 0; k < notifications.ChildCount; k++)
                notifications.GetChild(notifications.ChildCount - 1 - k).SetActive(k < n);
        }
    }

    public void InitBottomButtonsLocks()
    {
        var bar = ButtonsBar();
        if (bar == null) return;
        var buttons = CommonConfig.startMenuBottomButtons;
        // One list serves all buttons, so it is cleared before each child's images are collected.
        var images = new List<Image>();
        for (int i = 0; i < buttons.Count && i < bar.SceneObject.ChildCount; i++)
        {
            bool locked = IsBottomButtonLocked(i);
            var child = bar.SceneObject.GetChild(i);
            images.Clear();
            child.GetComponentsInChildren(images, true);
            // Sets the material in both cases, so a button that has been unlocked since the last
            // show gets its colours back.
            foreach (var image in images) image.Material = locked ? config.GrayscaleUiMaterial : config.DefaultUiMaterial;
            var button = child.GetComponent<Button>() ?? child.GetComponentInChildren<Button>(true);
            if (button != null) button.Interactable = !locked;
            var lockObject = child.Find("Lock");
            lockObject?.SetActive(locked);
            if (locked && child.Find("Lock/Text")?.GetComponent<Label>() is { } lockText)
                lockText.Text = "Level " + buttons[i].lockLevel;
        }
    }

    public bool CanShowBottomButtons() => CommonLevel() >= CommonConfig.startMenuMinLevel && CommonConfig.startMenuBottomButtons.Count > 0;

    /// <summary>Canvas units per screen pixel: the reference height of the nearest canvas scaler over the screen height.</summary>
    public float GetCanvasScale() => CanvasScaler.UnitsPerPixelOver(SceneObject, Engine.Display.Height);

    public IEnumerator ShowButtonsOnStart(float delay)
    {
        // Moves the bar out of sight at once, so it is not visible during the wait. The wait is in
        // real time and ignores the game's time scale.
        if (delay > 0)
        {
            AnimateButtonsBar(false, true);
            yield return new WaitRealSeconds(delay);
        }
        bool canShow = CanShowBottomButtons();
        // Either slides the bar in or, when it may not be shown, places it at its hidden position
        // without animation.
        AnimateButtonsBar(canShow, !canShow);
        if (App.IsShopEnabled() && canShow && shopButton != null)
        {
            shopButton.SetActive(true);
            Ui.PlayAppearAnimation(shopButton);
        }
    }

    /// <summary>
    /// Moves the bar to its resting or hidden position, at once when force is set and otherwise
    /// over BAR_SLIDE_DURATION. Each path first kills the tweens targeting the bar, so an older
    /// slide cannot pull it away again.
    /// </summary>
    public void AnimateButtonsBar(bool show, bool force)
    {
        var bar = ButtonsBar();
        if (bar == null) return;
        // Measured once and before the bar is first moved, because the authored position is read
        // from the bar itself.
        if (buttonsBarInitialY == -1f)
        {
            buttonsBarInitialY = bar.AnchoredPosition.Y;
            // With no banner to leave room for, the bar rests lower and the BottomBar object is
            // switched off.
            if (!AdManager.AreAdsEnabled() || !AdManager.AreBannerAdsEnabled())
            {
                buttonsBarInitialY = BAR_REST_Y_WITHOUT_ADS;
                SceneObject.Find("BottomBar")?.SetActive(false);
            }
            // The safe area is in pixels and the bar in canvas units: a resting y of 15 with an
            // inset of 60 pixels at scale 0.5 becomes 45.
            buttonsBarInitialY += ScreenMetrics.Of(Engine).GetSafeArea(Engine.Display.Width, Engine.Display.Height).Y * GetCanvasScale();
            buttonsBarHeight = bar.Height;
        }
        // Below the resting place by the bar's height and a margin: a rest of 45 and a height of
        // 100 give 45 - 100 - 60 = -115.
        float hiddenY = buttonsBarInitialY - buttonsBarHeight - BAR_HIDE_OFFSET;
        if (force)
        {
            Tweens.Kill(bar);
            bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, show ? buttonsBarInitialY : hiddenY);
            return;
        }
        // Showing starts from the hidden position even if the bar is already up, whereas hiding
        // starts from wherever the bar is.
        if (show) bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, hiddenY);
        Tweens.Kill(bar);
        Tweens.To(() => bar.AnchoredPosition.Y, y => bar.AnchoredPosition = new Vector2(bar.AnchoredPosition.X, y), show ? buttonsBarInitialY : hiddenY, BAR_SLIDE_DURATION)
            .SetEase(show ? Ease.OutQuad : Ease.InQuad).SetUnscaled().SetTarget(bar);
    }

    public IEnumerator GoToRatePageInMarket()
    {
        rateInProgress = true;
        yield return new WaitSeconds(RATE_DELAY);
        OS.OpenRatePage(false);
        rateInProgress = false;
    }

    /// <summary>
    /// Looks the bar up on each call and logs when it is missing; callers then return without doing
    /// anything.
    /// </summary>
    private RectTransform? ButtonsBar()
    {
        var bar = SceneObject.Find("ButtonsBar")?.GetComponent<RectTransform>();
        if (bar == null) KDebug.LogErrorFor(this, "Start screen \"" + SceneObject.Path + "\" has no child \"ButtonsBar\"");
        return bar;
    }

    /// <summary>
    /// Counts as level 1 while there is no level manager, so buttons with a higher lock level stay
    /// locked.
    /// </summary>
    private static int CommonLevel() => LevelManager.instance?.commonLevelNumber ?? 1;
}
