using Content.Screens;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;
using Game.Tests.Services;

namespace Game.Tests.Screens;

/// <summary>
/// The game's managers that the screens talk to, a UI manager that records the commands it is sent, a
/// canvas with every authored screen, and the scene transitions whose soft restarts are counted.
/// </summary>
internal sealed class ScreenRig : IDisposable
{
    private readonly CoreRig test;

    /// <summary>A fresh data folder, or a given one to play a second run of the program on the first run's files.</summary>
    public ScreenRig(string? dataFolder = null)
    {
        test = new CoreRig(dataFolder);
        GameTime.ResetState();
        VibrationManager.ResetState();
        EventManager.instance = null;
        MessageManager.instance = null;
        ChallengesManager.instance = null;
        OfferManager.instance = null;
        LevelManager.instance = null;
        GemManager.instance = null;
        ScoreManager.instance = null;
        Preferences.instance = null;
        global::Game.game.progression.Progression.instance = null;
        UiManagerBase.main = null;
        CommonUi.instance = null;
        Kovari.Framework.CommonUI.BonusWinMenu.instance = null;
        App.currentConfig = new AppConfig();

        var managers = new SceneObject("Managers");
        Bus = managers.AddComponent<EventManager>();
        Queries = managers.AddComponent<MessageManager>();
        managers.AddComponent<global::Game.game.progression.Progression>().config.commonLevelCount = 30;
        Levels = managers.AddComponent<LevelManager>();
        Gems = managers.AddComponent<GemManager>();
        managers.AddComponent<ScoreManager>();
        Challenges = managers.AddComponent<ChallengesManager>();
        Offers = managers.AddComponent<OfferManager>();
        Preferences = managers.AddComponent<Preferences>();
        Queries.Listen("IsPlaying", () => Playing);
        SceneTransitionManager.instance = null;
        var overlay = UiObjects.CreateCanvas(SceneTransitionManager.OVERLAY_OBJECT_NAME, managers, 1000);
        overlay.SceneObject.AddComponent<CanvasGroup>();
        UiObjects.AddImage(overlay.GetComponent<RectTransform>()!, Platform.Drawing.Color.Black);
        managers.AddComponent<SceneTransitionManager>();
        Bus.AddListener<Events.Core.End>(Restarts, Restarts.Count);
        managers.AddComponent<AdConfig>();
        Ads = managers.AddComponent<ScriptedAdProvider>();
        AdManager = managers.AddComponent<AdManager>();

        Ui = new SceneObject("UiManager").AddComponent<RecordingUiManager>();
        Canvas = UiObjects.CreateCanvas("Canvas", Ui.SceneObject);
        Canvas.SceneObject.AddComponent<CanvasScaler>();
        var root = Canvas.GetComponent<RectTransform>()!;
        GameScreens.Build(root);
        Win = Screen<Kovari.Framework.CommonUI.WinMenu>();
        Fail = Screen<Kovari.Framework.CommonUI.FailMenu>();
        InGame = Screen<Kovari.Framework.CommonUI.InGameMenu>();
        BonusWin = Screen<Kovari.Framework.CommonUI.BonusWinMenu>();
        ChallengesScreen = Screen<ChallengesMenu>();
        ChallengeStart = Screen<ChallengeStartMenu>();
        Settings = Screen<Kovari.Framework.CommonUI.SettingsMenu>();
        Rate = Screen<Kovari.Framework.CommonUI.RateOffer>();
        Message = Screen<Kovari.Framework.CommonUI.MessageBox>();
        Shop = Screen<BuiltInShopMenu>();
        test.Host.Step();
        Challenges.Init();
        Offers.Init();
        Preferences.Init();
        AdManager.Init();
        Bus.Call<Events.Core.Init>(null);
        test.Host.Step();
    }

    /// <summary>Long enough for a soft restart's cover fade to end the attempt.</summary>
    public const float Transition = 0.6f;

    public bool Playing { get; set; } = true;

    private T Screen<T>() where T : UiElement => Canvas.SceneObject.GetComponentInChildren<T>(includeInactive: true)!;

    public Platform.Host.HeadlessHost Host => test.Host;

    public Engine Engine => test.Engine;

    public string DataFolder => test.DataFolder;

    /// <summary>The ad network as the test scripts it, behind the real ad manager.</summary>
    public ScriptedAdProvider Ads { get; }

    public AdManager AdManager { get; }

    public EventManager Bus { get; }

    public MessageManager Queries { get; }

    public LevelManager Levels { get; }

    public GemManager Gems { get; }

    public ChallengesManager Challenges { get; }

    public OfferManager Offers { get; }

    public Preferences Preferences { get; }

    public RecordingUiManager Ui { get; }

    public Canvas Canvas { get; }

    public RestartCounter Restarts { get; } = new();

    public Kovari.Framework.CommonUI.WinMenu Win { get; }

    public Kovari.Framework.CommonUI.FailMenu Fail { get; }

    public Kovari.Framework.CommonUI.InGameMenu InGame { get; }

    public Kovari.Framework.CommonUI.BonusWinMenu BonusWin { get; }

    public ChallengesMenu ChallengesScreen { get; }

    public ChallengeStartMenu ChallengeStart { get; }

    public Kovari.Framework.CommonUI.SettingsMenu Settings { get; }

    public Kovari.Framework.CommonUI.RateOffer Rate { get; }

    public Kovari.Framework.CommonUI.MessageBox Message { get; }

    public BuiltInShopMenu Shop { get; }

    public IEnumerable<string> Errors => test.LogLines.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public bool Logged(LogLevel level, string fragment) => test.LogLines.Contains(level, fragment);

    public void RunSeconds(float seconds) => test.Host.RunSeconds(seconds);

    /// <summary>The text of a label below a screen, by path.</summary>
    public static string TextOf(Component screen, string path) => screen.SceneObject.Find(path)!.GetComponent<Label>()!.Text;

    public static bool Shown(Component screen, string path) => global::Game.core.ui.Ui.IsActive(screen.SceneObject.Find(path)!);

    /// <summary>Clicks a button below a screen as the pointer would: only while it takes presses.</summary>
    public static void Click(Component screen, string path) =>
        screen.SceneObject.Find(path)!.GetComponent<Button>()!.OnPointerClick(null!);

    public void Dispose() => test.Dispose();
}

/// <summary>Counts the soft restarts of the game scene (each ends the attempt with its end event).</summary>
internal sealed class RestartCounter
{
    public int Value { get; private set; }

    public void Count() => Value++;
}
