/*
 * Sets up a small UI world without a window for the tests of this folder. The UiRig constructor
 * clears the static instances, starts a HeadlessHost on a temporary data folder, builds a
 * TestUiManager with its canvas and screens, and sends the first Init. Tests then act through the
 * manager, Seconds, Press and Release, and read the outcome from RecordingScreen.Calls,
 * TestUiManager.Commands and the captured log. Because those instances are static, only one rig
 * can be in use at a time, and it has to be disposed.
 */
using System.Numerics;
using Platform.Files;
using Platform.Host;
using Platform.Logging;
using Platform.Scene;
using Platform.UI;

namespace Game.Tests.UiFramework;

/// <summary>A screen that records its hooks and can be told to throw or take the back key.</summary>
public sealed class RecordingScreen : UiElement
{
    /// <summary>
    /// Hooks in the order they ran, so tests can check the order as well as the count.
    /// </summary>
    public readonly List<string> Calls = new();
    public bool TakesBack;
    public bool ThrowOnShow, ThrowOnHide;

    public override void OnShow()
    {
        // Noted before the throw, so a test can see that the hook was reached even when it fails.
        Calls.Add("show");
        if (ThrowOnShow) throw new InvalidOperationException("show broke");
    }

    /// <summary>
    /// Leaves "show " plus the data, which tells this overload apart from the plain "show"; it
    /// ignores ThrowOnShow.
    /// </summary>
    public override void OnShow(object data) => Calls.Add("show " + data);

    public override void OnHide()
    {
        Calls.Add("hide");
        if (ThrowOnHide) throw new InvalidOperationException("hide broke");
    }

    public override bool HandleBackButton()
    {
        Calls.Add("back");
        return TakesBack;
    }
}

/// <summary>
/// A second screen type, so that a lookup by type has something to tell apart from RecordingScreen.
/// </summary>
public sealed class OtherScreen : UiElement { }

/// <summary>
/// The rig puts none of these on its canvas, so a lookup of this type has nothing to find there.
/// </summary>
public sealed class AbsentScreen : UiElement { }

/// <summary>A concrete manager with a few commands, as the game's manager has its own.</summary>
public sealed class TestUiManager : UiManagerBase
{
    /// <summary>
    /// One entry per command that ran, arguments included; an empty list shows that a call had no
    /// effect.
    /// </summary>
    public readonly List<string> Commands = new();

    public void ShowMenu() => Commands.Add("menu");

    public void ShowMessage(string text) => Commands.Add("message " + text);

    public void ShowChallengeAfterSceneLoad(int number) => Commands.Add("challenge " + number);

    public void Explode() => throw new InvalidOperationException("boom");
}

/// <summary>
/// A headless game with the bus, the queries, a UI manager at the root with its "Canvas" and three screens
/// "A", "B", "C" (and "Plain", an object without a screen), initialised as at a level start.
/// </summary>
public sealed class UiRig : IDisposable
{
    /// <summary>
    /// Order matters throughout: the log sink comes first so that start-up messages are captured,
    /// the statics are cleared before new components can fill them, and the host exists before the
    /// first SceneObject is made.
    /// </summary>
    public UiRig(int width = 576, int height = 1024)
    {
        Log.ClearSinks();
        Log.MinimumLevel = LogLevel.Debug;
        Log.AddSink(LogLines);
        EventManager.instance = null;
        MessageManager.instance = null;
        UiManagerBase.main = null;
        NoInternetOverlay.instance = null;
        UiManager.instance = null;
        MoveCount.instance = null;
        LevelManager.instance = null;
        GemManager.instance = null;
        ScoreManager.instance = null;
        ChallengesManager.instance = null;
        GameManager.instance = null;
        GemGroup.instance = null;
        CommonUi.instance = null;
        InventoryEffectsManager.instance = null;
        App.currentConfig = new AppConfig();
        GameTime.ResetState();
        // A fresh folder for each rig, so nothing saved by one test is read by another; Dispose
        // deletes it.
        DataFolder = Directory.CreateTempSubdirectory("ropegame-ui-").FullName;
        Host = new HeadlessHost(new PlatformPaths(DataFolder, PlatformPaths.DefaultStreamingAssetsPath), width, height);
        var services = new SceneObject("Services");
        services.AddComponent<EventManager>();
        services.AddComponent<MessageManager>();
        var managerObject = new SceneObject("UiManager");
        Manager = managerObject.AddComponent<TestUiManager>();
        Canvas = UiObjects.CreateCanvas(UiManagerBase.CANVAS_NAME, managerObject);
        A = AddScreen<RecordingScreen>("A");
        B = AddScreen<RecordingScreen>("B");
        C = AddScreen<RecordingScreen>("C");
        Other = AddScreen<OtherScreen>("Other");
        UiObjects.Create("Plain", Root);
        // One frame runs before Init is sent, so the components added above have been through a
        // step when the event arrives.
        Host.Step();
        InitLevel();
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>
    /// Created by its initialiser, which runs before the constructor's body, so it is ready when
    /// the body adds it as a sink.
    /// </summary>
    public MemoryLogSink LogLines { get; } = new();

    public string DataFolder { get; }

    public TestUiManager Manager { get; }

    public Canvas Canvas { get; }

    public RectTransform Root => Canvas.GetComponent<RectTransform>()!;

    public RecordingScreen A { get; }
    public RecordingScreen B { get; }
    public RecordingScreen C { get; }
    public OtherScreen Other { get; }

    /// <summary>
    /// Evaluated anew on each enumeration, so it reflects the log at that moment, start-up
    /// included.
    /// </summary>
    public IEnumerable<string> Errors => LogLines.Entries.Where(e => e.Level >= LogLevel.Error).Select(e => e.Message);

    public IEnumerable<string> Warnings => LogLines.Entries.Where(e => e.Level == LogLevel.Warning).Select(e => e.Message);

    /// <summary>
    /// Without a parent the screen goes directly on the canvas. The group and the image are added
    /// before the screen component, so it finds them in place from the start.
    /// </summary>
    public T AddScreen<T>(string name, RectTransform? parent = null) where T : UiElement, new()
    {
        var rect = UiObjects.Create(name, parent ?? Root).Stretch();
        rect.AddComponent<CanvasGroup>();
        UiObjects.AddImage(rect, new Platform.Drawing.Color(0, 0, 0, 0.5f));
        return rect.AddComponent<T>();
    }

    public void InitLevel() => EventManager.instance!.Call<Events.Core.Init>(null);

    public void EndLevel() => EventManager.instance!.Call<Events.Core.End>(null);

    public void Seconds(float seconds) => Host.RunSeconds(seconds);

    /// <summary>Screen pixels of a canvas point (576 x 1024: scale 0.8, the canvas origin at the centre).</summary>
    public static Vector2 Screen(float x, float y) => new(288 + x * 0.8f, 512 + y * 0.8f);

    /// <summary>
    /// Position and button are both set before the single step, so one frame sees the pointer
    /// arrive and go down. The button stays down until Release.
    /// </summary>
    public void Press(Vector2 at)
    {
        Host.Display.Script.MoveMouse(at);
        Host.Display.Script.SetMouseButton(0, true);
        Host.Step();
    }

    public void Release(Vector2 at)
    {
        Host.Display.Script.MoveMouse(at);
        Host.Display.Script.SetMouseButton(0, false);
        Host.Step();
    }

    public void Dispose()
    {
        Log.ClearSinks();
        TextMetrics.Reset();
        // A file that is still open must not fail a test that has passed, so an IOException leaves
        // the folder behind; other exceptions get through.
        try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
