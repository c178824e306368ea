using System.Collections;
using Platform.Routines;
using Platform.Scene;
using Platform.Tweening;
using Kovari.Framework.CommonUI;
using Platform.UI;

namespace Game.game.ui;

/// <summary>
/// The game's UI manager: which screens, counters and overlays are up at each moment of a level attempt, and the
/// UI commands (its public methods) that other modules send by name. The meta-game screens (skins, roulette, daily
/// reward and missions, chest room) are looked up by their class name, and a command that reaches one that is not
/// part of the build logs once and does nothing.
/// </summary>
public sealed class UiManager : UiManagerBase
{
    public const float START_MENU_DELAY = 0.3f;
    public const float IN_GAME_MENU_DELAY = 0.5f;
    public const float FAIL_MENU_DELAY = 0.6f;
    public const float BONUS_BANNER_DELAY = 0.2f;
    public const float BONUS_BANNER_DURATION = 2f;
    public const float CHALLENGE_START_MENU_DELAY = 0.3f;
    public const float FLASH_ALPHA = 0.75f;
    public const float FLASH_DURATION = 0.3f;
    public const string BROWSER_MISSING_MESSAGE = "No browser could be opened for ";
    public const string SHARED_MESSAGE = "The invitation is on the clipboard: paste it where you want to share it";

    public static UiManager? instance;

    public GemGroup? gemGroup;
    public KeyGroup? keyGroup;
    public int challengeToShowAfterSceneLoad = -1;
    public bool wasBonusLevel;
    public bool wasChallenge;
    public bool bonusLevelIndicatorDisappeared;
    public bool levelOver;

    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);

    /// <summary>The shop was opened over the start screen, which comes back when it closes.</summary>
    private bool shopOverStartMenu;

    /// <summary>Why the level being set up could not be built; told to the player once the set-up is done.</summary>

    public UiManager() => challengeToShowAfterSceneLoad = -1;

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        // below the manager, inactive ones included: asked at the scene's first set-up, before the canvas is looked up
        MessageManager.instance?.Listen("SkinsMenu", () => SceneObject.GetComponentInChildren<SkinsMenu>(true)?.SceneObject);
    }

    protected override void Init()
    {
        var bus = EventManager.instance;
        if (bus == null) return;
        bus.AddListener<Events.Core.Init>(this, OnLevelInit);
        bus.AddListener<Events.Progression.Start>(this, () => StartRoutine(OnStart()));
        bus.AddListener<Events.Progression.Fail>(this, e => StartRoutine(OnFail(e)));
        bus.AddListener<Events.Progression.Win>(this, OnWin);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        // The desktop's stand-ins for the phone's browser and share sheet tell the player what became of a request.
        Engine.Device.Links.BrowserMissing += OnBrowserMissing;
        Engine.Device.ShareSheet.Shared += OnShared;
    }

    protected override void OnDestroy()
    {
        Engine.Device.Links.BrowserMissing -= OnBrowserMissing;
        Engine.Device.ShareSheet.Shared -= OnShared;
    }

    /// <summary>The site's name, not the whole address: a long address does not fit the message box.</summary>
    private void OnBrowserMissing(string url) =>
        ShowMessage(BROWSER_MISSING_MESSAGE + (Uri.TryCreate(url, UriKind.Absolute, out var uri) ? uri.Host : url));

    private void OnShared(Platform.Vendors.ShareSheet.ShareRequest request) => ShowMessage(SHARED_MESSAGE);

    // ---- UI commands ----

    public void ShowSettingsMenu()
    {
        Hide<StartMenu>(true, true);
        Hide<LevelNumberIndicator>(false, true);
        Show<SettingsMenu>(false, true);
        OrvaneAdManager.HideAd();
    }

    public void HideSettingsMenu()
    {
        ShowStartMenu(0f);
        Show<LevelNumberIndicator>(false, true);
        Hide<SettingsMenu>(false, true);
        OrvaneAdManager.ShowAd();
    }

    public void ShowSkinsMenu()
    {
        Hide<WinMenu>(false, false);
        Hide<StartMenu>(false, false);
        Hide<LevelNumberIndicator>(false, false);
        SetLevelHudShown(false);
        OrvaneAdManager.HideAd();
        ShowScreen(nameof(SkinsMenu), false, true);
        GemCounterOn();
        KeyCounterOffIfShowing();
    }

    public void HideSkinsMenu()
    {
        if (levelOver)
        {
            ScreenActions.RestartGameScene();
            return;
        }
        ShowStartMenu(0f);
        Show<LevelNumberIndicator>(false, true);
        SetLevelHudShown(true);
        HideScreen(nameof(SkinsMenu), false, false);
        OrvaneAdManager.ShowAd();
        if (!wasBonusLevel) KeyCounterOn();
    }

    public void ShowChallengesMenu()
    {
        Hide<StartMenu>(false, true);
        Hide<LevelNumberIndicator>(false, true);
        Show<ChallengesMenu>(false, false);
        KeyCounterOffIfShowing();
        EventManager.instance?.Call<Events.UI.WorldOccluded>(null);
    }

    public void HideChallengesMenu()
    {
        if (IsActive<StartMenu>()) Ui.PlayAppearAnimation(Get<StartMenu>()!.SceneObject);
        else
        {
            ShowStartMenu(0f);
            Show<LevelNumberIndicator>(false, true);
        }
        Hide<ChallengesMenu>(false, false);
        KeyCounterOn();
        EventManager.instance?.Call<Events.UI.WorldNoLongerOccluded>(null);
    }

    public void ShowRouletteMenu()
    {
        Hide<StartMenu>(true, true);
        ShowScreen(nameof(RouletteMenu), true, true);
        Hide<LevelNumberIndicator>(false, true);
        OrvaneAdManager.HideAd();
        KeyCounterOffIfShowing();
    }

    public void HideRouletteMenu()
    {
        ShowStartMenu(0f);
        HideScreen(nameof(RouletteMenu), true, true);
        Show<LevelNumberIndicator>(false, true);
        OrvaneAdManager.ShowAd();
        KeyCounterOn();
    }

    public void ShowChestRoomMenu()
    {
        ShowScreen(nameof(ChestRoomMenu), true, true);
        GemCounterOn();
        KeyCounterOff();
        Hide<WinMenu>(true, true);
    }

    public void ShowDailyRewardMenu()
    {
        ShowScreen(nameof(DailyRewardMenu), true, true);
        Hide<StartMenu>(false, true);
        Hide<LevelNumberIndicator>(false, true);
        OrvaneAdManager.HideAd();
        KeyCounterOffIfShowing();
    }

    public void HideDailyRewardMenu()
    {
        ShowStartMenu(0f);
        HideScreen(nameof(DailyRewardMenu), true, true);
        Show<LevelNumberIndicator>(false, true);
        OrvaneAdManager.ShowAd();
        KeyCounterOn();
    }

    public void ShowDailyMissionsMenu()
    {
        Hide<StartMenu>(true, true);
        Hide<LevelNumberIndicator>(true, false, 3f);
        KeyCounterOffIfShowing();
        OrvaneAdManager.HideAd();
        ShowScreen(nameof(DailyMissionsMenu), true, true);
    }

    public void HideDailyMissionsMenu()
    {
        ShowStartMenu(0f);
        Show<LevelNumberIndicator>(true, false, 3f);
        KeyCounterOn();
        OrvaneAdManager.ShowAd();
        HideScreen(nameof(DailyMissionsMenu), true, true);
    }

    /// <summary>
    /// Opens the built-in shop (the gem counter's plus button and the shop button send it); over the start screen,
    /// the start screen steps aside until "HideShop".
    /// </summary>
    public void ShowShop()
    {
        shopOverStartMenu = IsActive<StartMenu>();
        if (shopOverStartMenu)
        {
            Hide<StartMenu>(true, true);
            Hide<LevelNumberIndicator>(false, true);
        }
        Show<BuiltInShopMenu>(false, true);
        GemCounterOn();
        OrvaneAdManager.HideAd();
    }

    public void HideShop()
    {
        Hide<BuiltInShopMenu>(false, true);
        if (!shopOverStartMenu) return;
        shopOverStartMenu = false;
        ShowStartMenu(0f);
        Show<LevelNumberIndicator>(false, true);
        OrvaneAdManager.ShowAd();
    }

    public void ShowMessage(string text)
    {
        Show<MessageBox>(false, true)?.ShowMessage(text);
    }

    public void OnAdRequested() => Show<WaitOverlay>(true, false, 2.5f);

    public void OnAdRequestOver() => Hide<WaitOverlay>(true, false, 2.5f);

    public void ShowChallengeAfterSceneLoad(int number) => challengeToShowAfterSceneLoad = number;

    public void OnRoadMapHide()
    {
        ShowStartMenu(START_MENU_DELAY);
        Show<LevelNumberIndicator>(false, true);
        GemCounterOn();
        KeyCounterOn();
    }

    // ---- operations called directly ----

    /// <summary>Whether this initialisation opens the road map, which then brings the start screen back itself.</summary>
    private static bool RoadMapDue() => RoadMap.instance is { } map && Obj.Exists(map) && map.ShouldBeVisible();

    /// <summary>Whether a tap may start the level: the base's test, and only start screens on the stack.</summary>
    public static new bool CanStartGame()
    {
        if (!UiManagerBase.CanStartGame()) return false;
        if (instance == null || !Obj.Exists(instance)) return true;
        foreach (var element in instance.stack)
        {
            if (element is not StartMenu and not ChallengeStartMenu) return false;
        }
        return true;
    }

    public static bool IsPointerOverUiObject() => IsAnyPointerOverUi();

    /// <summary>Whether the start screen is up with nothing but the level's number beside it.</summary>
    public bool IsStartScreenAlone()
    {
        bool start = false;
        foreach (var element in stack)
        {
            if (element is StartMenu) start = true;
            else if (element is not LevelNumberIndicator) return false;
        }
        return start;
    }

    /// <summary>The combo pop-ups: the text and the emoji of a combo of two to four ropes.</summary>
    public void ShowMessageText(string message, int emoji)
    {
        var text = Get<MessageText>();
        if (text != null && text.SceneObject.ActiveInHierarchy)
        {
            Hide<MessageText>(false, true);
            Hide<MessageEmoji>(false, true);
        }
        Show<MessageText>(false, true)?.ShowMessage(message);
        Show<MessageEmoji>(false, true)?.ShowMessage(emoji);
    }

    // ---- the attempt ----

    private void OnLevelInit()
    {
        canvas?.SceneObject.Find("Inventory")?.SetActive(true);
        canvas?.SceneObject.Find("InventoryEffects")?.SetActive(true);
        gemGroup = canvas?.SceneObject.Find("Inventory/Gems")?.GetComponent<GemGroup>();
        keyGroup = canvas?.SceneObject.Find("Inventory/Keys")?.GetComponent<KeyGroup>();
        gemGroup?.Init();
        keyGroup?.Init();
        // At once, not faded: a fade-out still running would count as showing, so "on unless showing" below
        // would leave the counter to fade away behind the transition overlay.
        if (gemGroup != null) Ui.MakeInvisible(gemGroup.CanvasGroup);
        if (keyGroup != null) Ui.MakeInvisible(keyGroup.CanvasGroup);
        SetLevelHudShown(true);
        canvas?.SceneObject.GetComponentInChildren<TutorialController>(true)?.Init();
        var challenges = ChallengesManager.instance;
        wasChallenge = challenges != null && challenges.IsAnyChallengeActive();
        if (wasChallenge)
        {
            KeyCounterOff();
            StartRoutine(ShowChallengeStartMenu(CHALLENGE_START_MENU_DELAY));
            EventManager.instance?.Call<Events.UI.WorldNoLongerOccluded>(null);
        }
        else
        {
            wasBonusLevel = LevelManager.instance?.bonusActivated ?? false;
            if (wasBonusLevel)
            {
                StartRoutine(ShowBonusBanner());
                GemCounterOn();
                KeyCounterOff();
            }
            else if (!RoadMapDue()) OnRoadMapHide();
        }
        if (challengeToShowAfterSceneLoad != -1)
        {
            ShowChallengesMenu();
            var challenge = challenges?.GetChallenge(challengeToShowAfterSceneLoad - 1);
            if (challenge != null && !challenge.IsFinishedOnce()) Get<ChallengesMenu>()?.ShowChallenge(challengeToShowAfterSceneLoad - 1);
            challengeToShowAfterSceneLoad = -1;
        }
        levelOver = false;
    }

    private IEnumerator OnStart()
    {
        if (ChallengesManager.instance is { } challenges && challenges.IsAnyChallengeActive())
        {
            Hide<ChallengeStartMenu>(false, true);
            yield break;
        }
        Hide<StartMenu>(true, true);
        if (LevelManager.instance?.bonusActivated ?? false) yield break;
        yield return new WaitRealSeconds(IN_GAME_MENU_DELAY);
        if (GameManager.instance?.state == GameManager.State.PLAYING) Show<InGameMenu>(true, false);
    }

    private void OnWin(Events.Progression.Win win)
    {
        levelOver = true;
        Hide<InGameMenu>(true, false);
        // a level won before it was started (the console's win) leaves no start screen under the win screen
        Hide<StartMenu>(true, true);
        if (wasBonusLevel && !bonusLevelIndicatorDisappeared)
        {
            Hide<BonusLevelGroup>(false, false);
            bonusLevelIndicatorDisappeared = true;
        }
        PlayFlash();
        var challenges = ChallengesManager.instance;
        if (challenges != null && challenges.IsAnyChallengeActive())
        {
            challenges.SetTryOver();
            challengeToShowAfterSceneLoad = challenges.GetActiveChallengeNumber();
        }
        if (wasBonusLevel)
        {
            Hide<ScoreGroup>(true, false);
            Show<BonusWinMenu>(true, true);
        }
        else
        {
            Show<WinMenu>(true, true, 1f, win);
            Hide<LevelNumberIndicator>(false, true);
            // the gems the win screen pays fly to the counter, a challenge's too; a challenge collects no keys
            GemCounterOn();
            if (!wasChallenge) KeyCounterOn();
        }
    }

    private IEnumerator OnFail(Events.Progression.Fail fail)
    {
        Hide<InGameMenu>(true, false);
        yield return new WaitRealSeconds(FAIL_MENU_DELAY);
        Show<FailMenu>(true, true, 1f, fail);
    }

    private void OnRevive()
    {
        if (!wasChallenge) Show<InGameMenu>(true, false);
        Hide<FailMenu>(true, true);
    }

    private IEnumerator ShowBonusBanner()
    {
        bonusLevelIndicatorDisappeared = false;
        yield return new WaitRealSeconds(BONUS_BANNER_DELAY);
        Show<BonusLevelGroup>(false, true);
        yield return new WaitRealSeconds(BONUS_BANNER_DURATION);
        if (bonusLevelIndicatorDisappeared) yield break;
        Hide<BonusLevelGroup>(false, true);
        bonusLevelIndicatorDisappeared = true;
    }

    private IEnumerator ShowChallengeStartMenu(float delay)
    {
        if (delay > 0) yield return new WaitRealSeconds(delay);
        if (GameManager.instance?.state == GameManager.State.READY_TO_PLAY) Show<ChallengeStartMenu>(false, true);
    }

    /// <summary>Shows the start screen, and its sign-in button as the cloud stands now.</summary>
    private void ShowStartMenu(float delay)
    {
        var menu = Show<StartMenu>(false, true, 1f, delay);
        menu?.SceneObject.Find(SignInButtonName)?.GetComponent<SignInButton>()?.Refresh(false);
    }

    public const string SignInButtonName = "SignInButton";

    /// <summary>The canvas children that hold the level's own HUD: score, progress bar and stage dots; the moves panel.</summary>
    public const string LevelHudName = "Hud";
    public const string MoveCountName = "MoveCount";
    private static readonly string[] LevelHudHolders = { LevelHudName, MoveCountName };

    /// <summary>
    /// Shows or hides the level's HUD through the canvas groups of its holders, leaving the widgets' own states alone
    /// (a level without a move limit keeps its moves panel switched off). The skins screen frames its preview in the
    /// band the HUD stands in, so the HUD steps aside while it is open; every attempt starts with it shown.
    /// </summary>
    private void SetLevelHudShown(bool shown)
    {
        if (!Obj.Exists(canvas)) return;
        foreach (var name in LevelHudHolders)
        {
            if (canvas!.SceneObject.Find(name)?.GetComponent<CanvasGroup>() is not { } group) continue;
            Tweens.Kill(group);
            group.Alpha = shown ? 1f : 0f;
            group.BlocksRaycasts = shown;
        }
    }

    private void PlayFlash()
    {
        var flash = Get<Flash>();
        if (flash == null) return;
        var group = flash.CanvasGroup;
        flash.SceneObject.SetActive(true);
        group.Alpha = FLASH_ALPHA;
        Tweens.Kill(group);
        Tweens.To(() => group.Alpha, a => group.Alpha = a, 0f, FLASH_DURATION).SetEase(Ease.Linear).SetUnscaled().SetTarget(group)
            .OnComplete(() => flash.SceneObject.SetActive(false));
    }

    private void GemCounterOn()
    {
        if (gemGroup != null && !gemGroup.IsShowing()) gemGroup.Show();
    }

    private void KeyCounterOn()
    {
        if (keyGroup != null && !keyGroup.IsShowing()) keyGroup.Show();
    }

    private void KeyCounterOff() => keyGroup?.Hide();

    private void KeyCounterOffIfShowing()
    {
        if (keyGroup != null && keyGroup.IsShowing()) KeyCounterOff();
    }

    // ---- screens by class name ----

    private UiElement? FindScreen(string typeName)
    {
        if (!Obj.Exists(canvas)) return null;
        var elements = new List<UiElement>();
        canvas!.SceneObject.GetComponentsInChildren(elements, true);
        foreach (var element in elements)
            if (element.GetType().Name == typeName) return element;
        if (reportedMissing.Add(typeName)) KDebug.LogWarning("The screen " + typeName + " is not part of this build", this);
        return null;
    }

    private UiElement? ShowScreen(string typeName, bool fade, bool animated, float fadeSpeed = 1f, object? data = null)
    {
        var element = FindScreen(typeName);
        if (element != null) ShowElement(element, fade, animated, fadeSpeed, data);
        return element;
    }

    private void HideScreen(string typeName, bool fade, bool animated)
    {
        var element = FindScreen(typeName);
        if (element != null) HideElement(element, fade, animated, 1f, null);
    }
}
