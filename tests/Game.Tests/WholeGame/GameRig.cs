using System.Numerics;
using System.Text.Json;
using Content;
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;
using Platform.UI;
using Platform.Vendors.Analytics;
using Platform.Vendors.Notifications;
using Platform.Vendors.SavedGames;

namespace Game.Tests.WholeGame;

/// <summary>
/// The real program's scenes, headless: the start-up scene with its loading bar, then the game scene. A player's
/// pointer goes through the scripted device; the rig finds where things are on screen and what the player reads.
/// </summary>
internal sealed class GameRig : IDisposable
{
    public const int Width = 576;
    public const int Height = 1024;

    /// <param name="notificationAnswer">The answer to the notification permission question, given without showing it; none lets the question show.</param>
    /// <param name="ads">The desktop ad network's settings; by default it never fills, so no ad comes between the player and the level.</param>
    /// <param name="beforeStart">Prepares the engine's services (the audio device, the browser) before the program starts.</param>
    /// <param name="cloud">The saved-games service's settings; by default a cloud folder of the data folder's own.</param>
    /// <param name="host">What the program would hand the engine (a remote-config address); by default no environment is read.</param>
    public GameRig(string? dataFolder = null, NotificationPermission? notificationAnswer = NotificationPermission.Denied, Platform.Vendors.Ads.AdNetworkSettings? ads = null, Action<Engine>? beforeStart = null, SavedGamesSettings? cloud = null, Platform.Host.HostOptions? host = null)
    {
        Core = new CoreRig(dataFolder, host: host);
        Device.SetScreen(Width, Height);
        var notifications = LocalNotificationService.Of(Engine);
        notifications.Desktop = null; // what falls due shows in the window, never on the desktop running the tests
        notifications.PresetAnswer = notificationAnswer;
        Engine.Device.Ads.Settings = ads ?? new Platform.Vendors.Ads.AdNetworkSettings { FillRate = 0f };
        // The cloud folder lives in the data folder, so it goes with it; a case may put another in place.
        Cloud = FolderSavedGamesService.Use(Engine, cloud ?? CloudSettings(Path.Combine(Core.DataFolder, CloudFolderName)));
        beforeStart?.Invoke(Engine);
        Assert.True(GameContent.Start(Engine));
        Assert.True(RunUntil(() => GameManager.instance is { } game && Obj.Exists(game) && game.state == GameManager.State.READY_TO_PLAY
            && !SceneTransitionManager.instance!.IsOverlayShown, 3000), "the game scene never became ready to play");
        EventManager.instance!.AddListener<Events.Progression.Win>(this, e => Wins.Add(e));
        EventManager.instance.AddListener<Events.Progression.Fail>(this, e => Fails.Add(e));
    }

    public const string CloudFolderName = "Cloud";

    /// <summary>The settings of a cloud folder given to the game, with no failure switched on.</summary>
    public static SavedGamesSettings CloudSettings(string folder) => new(folder, FolderGiven: false, SignInFails: false, ReadOnly: false, Full: false, NoSavedGames: false, SlowSeconds: 0f);

    /// <summary>The saved-games service the game signs in to.</summary>
    public FolderSavedGamesService Cloud { get; private set; }

    public CoreRig Core { get; }
    public Engine Engine => Core.Engine;
    public ScriptedInput Device => Core.Host.Display.Script;
    public List<Events.Progression.Win> Wins { get; } = new();
    public List<Events.Progression.Fail> Fails { get; } = new();

    public GameManager Game => GameManager.instance!;
    public int Level => LevelManager.instance!.commonLevelNumber;
    public int Stage => LevelController.instance!.currentStage;
    public SceneObject Canvas => Engine.ActiveScene.Find(global::Content.Ui.GameUiBuilder.ManagerName)!.Find(UiManagerBase.CANVAS_NAME)!;

    public void Step() => Core.Host.Step();
    public void Seconds(float seconds) => Core.Host.RunSeconds(seconds);
    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => Core.Host.RunUntil(condition, maxFrames);

    /// <summary>Steps frames until the condition holds or the real time runs out (for answers from outside the game).</summary>
    public bool WaitFor(Func<bool> condition, double realSeconds = 20) => Core.Host.WaitFor(condition, realSeconds);

    /// <summary>Whether the canvas element at that path is shown to the player.</summary>
    public bool Shown(string path) => Canvas.Find(path) is { } element && global::Game.core.ui.Ui.IsActive(element);

    public string TextOf(string path) => Canvas.Find(path)!.GetComponent<Label>()!.Text;

    /// <summary>The middle of a canvas element on screen.</summary>
    public Vector2 OnScreen(string path)
    {
        var bounds = Canvas.Find(path)!.GetComponent<RectTransform>()!.ScreenBounds;
        return new Vector2(bounds.X + bounds.Width * 0.5f, bounds.Y + bounds.Height * 0.5f);
    }

    public Vector2 OnScreen(Vector3 world)
    {
        var p = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The road map, when this initialisation opened it over the level.</summary>
    public bool RoadMapShown => global::Game.meta.roadmap.RoadMap.instance is { } map && Obj.Exists(map) && map.IsVisible();

    /// <summary>Where the current level's button of the open road map is on screen.</summary>
    public Vector2 CurrentLevelOnRoadMap()
    {
        var map = global::Game.meta.roadmap.RoadMap.instance!;
        var button = map.GetChunk((Level - 1) / 10)!.GetButton(Level)!;
        var p = map.cam!.WorldToScreenPoint(button.Transform.Position);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Closes the road map as a player does, by its current level's button, and waits for the start screen.</summary>
    public void CloseRoadMap()
    {
        Tap(CurrentLevelOnRoadMap());
        Assert.False(RoadMapShown, "the road map stayed open after a tap on the current level");
        Assert.True(RunUntil(() => Shown("StartMenu/StartOverlay"), 120), "the start screen did not come back after the road map");
    }

    public Vector2 HeadOnScreen(int rope) => OnScreen(RopeManager.instance!.ropeManagers[Stage].ropes[rope].HeadPoint!.Transform.Position);

    public Vector2 PinOnScreen(int pin) => OnScreen(PinManager.instance!.pinManagers[Stage].GetPinByIndex(pin).Transform.Position);

    public ScriptedMouse Mouse => mouse ??= new ScriptedMouse(Core.Host);

    private ScriptedMouse? mouse;

    public void Press(Vector2 at) => Mouse.Press(at);

    public void Release() => Mouse.Release();

    public void Tap(Vector2 at) => Mouse.Tap(at);

    public void TapElement(string path) => Tap(OnScreen(path));

    public const string ChestOffer = "WinMenu/ChestRoomOffer/Button";
    public const string ChestRoom = "ChestRoomMenu/Panel";

    /// <summary>What the player does when the win screen offers the chest room; by default <see cref="PassChestRoom"/>.</summary>
    public Action<GameRig>? ChestRoomTaken { get; set; }

    /// <summary>
    /// After the reward is taken the ranking plays; then the player taps NEXT once it has popped in or, holding three
    /// keys, takes the chest room the win screen offers in its place.
    /// </summary>
    public void TapNextAfterRanking()
    {
        Assert.True(RunUntil(() => Shown("WinMenu/NextButton") || Shown(ChestOffer), 900), "the win screen never offered NEXT after the ranking");
        Seconds(0.7f);
        if (!Shown(ChestOffer))
        {
            TapElement("WinMenu/NextButton");
            return;
        }
        TakeChestRoom();
        (ChestRoomTaken ?? PassChestRoom)(this);
    }

    /// <summary>The win screen's chest button, and the chests popped in.</summary>
    public void TakeChestRoom()
    {
        TapElement(ChestOffer);
        Assert.True(RunUntil(() => Shown(ChestRoom), 120), "the chest room did not open");
        Seconds(1.2f);
    }

    /// <summary>Opens one chest by pointer and waits until its prize shows.</summary>
    public void OpenChest(int block)
    {
        string path = $"{ChestRoom}/ChestRect/Blocks/Block{block}";
        TapElement(path + "/Button");
        Assert.True(RunUntil(() => Shown(path + "/Reward"), 300), $"chest {block} showed no prize");
    }

    /// <summary>Taps a button of the chest room once it has come in.</summary>
    public void TapChestRoomButton(string name)
    {
        Assert.True(RunUntil(() => Shown($"{ChestRoom}/{name}"), 400), $"the chest room never offered {name}");
        Seconds(0.3f);
        TapElement($"{ChestRoom}/{name}");
    }

    /// <summary>Three chests with the three keys, then NEXT, or NO THANKS where a refill by ad is offered instead.</summary>
    public static void PassChestRoom(GameRig rig)
    {
        for (int i = 0; i < 3; i++) rig.OpenChest(i);
        Assert.True(rig.RunUntil(() => rig.Shown($"{ChestRoom}/NextButton") || rig.Shown($"{ChestRoom}/NoThanksButton"), 400), "the chest room offered no way on");
        rig.TapChestRoomButton(rig.Shown($"{ChestRoom}/NextButton") ? "NextButton" : "NoThanksButton");
    }

    /// <summary>Press a head, then press a pin, and wait until the head has landed and the camera stands still.</summary>
    public void PressPut(int rope, int pin)
    {
        Tap(HeadOnScreen(rope));
        Tap(PinOnScreen(pin));
        Assert.True(RunUntil(Settled, 900), $"rope {rope} never settled on pin {pin}");
    }

    /// <summary>No head is gliding or dropping, no freed rope is still rolling up, and the camera does not move.</summary>
    public bool Settled() => global::Content.Play.PlayStillness.Settled();

    /// <summary>Everything the run has reported to analytics so far, as its event log holds it.</summary>
    public List<JsonElement> AnalyticsEvents()
    {
        Engine.FindObjectOfType<GameAnalyticsInterface>()!.eventLog!.Flush();
        return ReadAnalyticsLog(Core.DataFolder);
    }

    /// <summary>The analytics event log of a data folder, one JSON object per report.</summary>
    public static List<JsonElement> ReadAnalyticsLog(string data) =>
        File.ReadAllLines(Path.Combine(data, AnalyticsEventLog.FolderName, AnalyticsEventLog.FileName)).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    /// <summary>The gems earned as analytics received them: "amount itemId" ("25 Roulette").</summary>
    public List<string> GemsEarned() => AnalyticsEvents()
        .Where(e => e.GetProperty("kind").GetString() == "resource" && e.GetProperty("flow").GetString() == "Source")
        .Select(e => e.GetProperty("amount").GetDouble().ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + e.GetProperty("itemId").GetString()).ToList();

    /// <summary>
    /// The application quits (its save writer stops) and its managers go with the rig, so no later case reads them
    /// through a stale slot; the core rig then checks that nothing it started (a video decoder) outlives it.
    /// </summary>
    public void Dispose()
    {
        Engine.Quit();
        Core.Dispose();
        Singleton.Singleton.ClearAllInstances();
    }
}
