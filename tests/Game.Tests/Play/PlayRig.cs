using System.Numerics;
using Content.Play;
using Platform.Drawing;
using Platform.Input;
using Platform.Scene;
using Platform.Tweening;

namespace Game.Tests.Play;

/// <summary>
/// The game as a player meets it, headless: the start-up managers (bus, loading queue, saves, level sequence,
/// input facade), the level machinery under "Level", the referee and the pointer controller, and the main
/// camera. It drives the pointer through the scripted device and reads what is on screen.
/// </summary>
internal sealed class PlayRig : IDisposable
{
    public const int Width = 576;
    public const int Height = 1024;

    /// <param name="withScreens">Adds the gem balance, the offers, the ranking, the scene transitions and the game's whole UI with its screens.</param>
    /// <param name="ads">Places the game's ads over the desktop ad network with these settings.</param>
    public PlayRig(string? dataFolder = null, Action<LevelGenerator>? author = null, ProgressionConfig? progression = null, bool withScreens = false,
        Platform.Vendors.Ads.AdNetworkSettings? ads = null)
    {
        Core = new CoreRig(dataFolder);
        ClearSlots();
        Core.Host.Display.Script.SetScreen(Width, Height);

        var scene = PlaySceneBuilder.Build(progression, author);
        (Levels, Facade, Generator, Game, Referee, Pointer, Camera, CameraRig) =
            (scene.Levels, scene.Input, scene.Generator, scene.Game, scene.Referee, scene.Pointer, scene.Camera, scene.Framing);
        var resources = scene.Resources;
        if (withScreens)
        {
            var managers = scene.Levels.SceneObject;
            managers.AddComponent<GemManager>();
            managers.AddComponent<ScoreManager>();
            managers.AddComponent<OfferManager>();
            managers.AddComponent<LeaderboardsManager>().flagsConfig = global::Content.Leaderboards.RivalFlags.Build();
            global::Content.Templates.SceneTransitionOverlayTemplate.Build(managers);
            managers.AddComponent<SceneTransitionManager>();
            global::Content.Ui.GameUiBuilder.Build();
        }
        if (ads != null)
        {
            Core.Engine.Device.Ads.Settings = ads;
            global::Content.Scenes.AdsBuilder.Build(Core.Engine);
        }

        Step();
        resources.ProcessLoadingQueue();
        Assert.True(Core.Host.RunUntil(resources.IsLoadingDone, 600));
        Bus.AddListener<Events.Progression.Win>(this, e => Wins.Add(e));
        Bus.AddListener<Events.Progression.Fail>(this, e => Fails.Add(e));
        Bus.AddListener<Events.Game.RopeMove>(this, e => Moves.Add((e.ropeIndex, e.newPinIndex)));
        Bus.AddListener<Events.Game.RopeMoveComplete>(this, e => Completions.Add(e.force));
        Bus.AddListener<Events.Game.PlayerAction>(this, e => Actions.Add(e.isForward));
        Bus.AddListener<Events.Leaderboards.AddScore>(this, e => Scores.Add(e.score));
        SoftRestart();
        // The transitions' overlay starts covering the screen; uncover it as the start-up transition would.
        if (withScreens) SceneTransitionManager.instance!.FadeOverlay(0f, null);
    }

    public CoreRig Core { get; }
    public LevelManager Levels { get; }
    public Input Facade { get; }
    public LevelGenerator Generator { get; }
    public GameManager Game { get; }
    public LevelController Referee { get; }
    public InputController Pointer { get; }
    public Camera Camera { get; }
    public CameraController CameraRig { get; }
    public EventManager Bus => EventManager.instance!;
    public ScriptedInput Device => Core.Host.Display.Script;
    public Engine Engine => Core.Engine;

    public List<Events.Progression.Win> Wins { get; } = new();
    public List<Events.Progression.Fail> Fails { get; } = new();
    public List<(int Rope, int Pin)> Moves { get; } = new();
    public List<bool> Completions { get; } = new();
    public List<bool> Actions { get; } = new();
    public List<int> Scores { get; } = new();

    public int Stage => Referee.currentStage;

    public StagePinManager StagePins => PinManager.instance!.pinManagers[Stage];

    /// <summary>The current stage's ropes by their index, removed ones included.</summary>
    public Rope[] StageRopes => RopeManager.instance!.ropeManagers[Stage].ropes;

    public void Step() => Core.Host.Step();

    public void Frames(int count) => Core.Host.RunFrames(count);

    public void Seconds(float seconds) => Core.Host.RunSeconds(seconds);

    public bool RunUntil(Func<bool> condition, int maxFrames = 2000) => Core.Host.RunUntil(condition, maxFrames);

    /// <summary>What the game scene's soft restart raises: the end of the attempt, the level build, and the new attempt.</summary>
    public void SoftRestart() => PlaySceneBuilder.SoftRestart(Step);

    /// <summary>Makes the common level of that number out of the given stage files and loads it.</summary>
    public void PlayLevel(int number, params int[] files)
    {
        var authored = Generator.levelStagesData;
        while (authored.Count < number) authored.Add(new StageData(authored.Count + 1));
        authored[number - 1] = new StageData(files);
        Levels.commonLevelNumber = number;
        SoftRestart();
    }

    /// <summary>Plays a move and waits until its head has landed and the rope test window has passed.</summary>
    public void PlayAndSettle(Action move, string what = "the move")
    {
        int completions = Completions.Count;
        move();
        Assert.True(RunUntil(() => Completions.Count > completions, 600), what + " did not complete");
        Seconds(0.5f);
        WaitUntilSettled();
    }

    /// <summary>The starting tap, on empty ground below the pins.</summary>
    public void StartTap()
    {
        Tap(new Vector2(Width * 0.5f, 40f));
        Assert.Equal(GameManager.State.PLAYING, Game.state);
    }

    public Vector2 ScreenOf(Vector3 world)
    {
        var p = Camera.WorldToScreenPoint(world);
        return new Vector2(p.X, p.Y);
    }

    public Vector2 HeadOnScreen(int rope) => ScreenOf(StageRopes[rope].HeadPoint!.Transform.Position);

    public Vector2 PinOnScreen(int pin) => ScreenOf(StagePins.GetPinByIndex(pin).Transform.Position);

    public Vector3 HeadPosition(int rope) => StageRopes[rope].HeadPoint!.Transform.Position;

    public int PinOfRope(int rope) => StagePins.GetConnectedPinIndexByRopeIndex(rope);

    public ScriptedMouse Mouse => mouse ??= new ScriptedMouse(Core.Host);

    private ScriptedMouse? mouse;

    public void Press(Vector2 at) => Mouse.Press(at);

    public void Release() => Mouse.Release();

    public void Tap(Vector2 at) => Mouse.Tap(at);

    /// <summary>Holds the button and moves the pointer in even steps, a frame each.</summary>
    public void DragTo(Vector2 to, int frames = 20) => Mouse.DragTo(to, frames);

    /// <summary>Press a head, watch it rise, then press a pin.</summary>
    public void PressPut(int rope, int pin)
    {
        Tap(HeadOnScreen(rope));
        Seconds(HumanPause);
        Tap(PinOnScreen(pin));
    }

    /// <summary>How long a player looks at a lifted head before pressing the pin.</summary>
    public const float HumanPause = 0.2f;

    /// <summary>Press a head, drag it over the pin and let go there.</summary>
    public void DragPut(int rope, int pin)
    {
        Press(HeadOnScreen(rope));
        DragTo(PinOnScreen(pin) + new Vector2(0f, 60f));
        Frames(20);
        Release();
    }

    /// <summary>Until no head is gliding or dropping and the camera stands still.</summary>
    public bool WaitUntilSettled(int maxFrames = 600) => RunUntil(() =>
    {
        if (Tweens.IsTweening(Camera.Transform)) return false;
        foreach (var rope in StageRopesOrNone())
            if (rope.HeadPoint != null && Tweens.IsTweening(rope.HeadPoint.Transform)) return false;
        return true;
    }, maxFrames);

    /// <summary>The current stage's ropes, pins and counters, for a failure message.</summary>
    public string Describe()
    {
        var s = RopeManager.instance!.ropeManagers[Stage];
        var text = new System.Text.StringBuilder();
        for (int r = 0; r < s.ropes.Length; r++)
            text.Append($"rope {r}: pin {PinOfRope(r)} removed {s.isRopeRemoved[r]} free {s.IsRopeFree(r)} pinfree {s.IsRopePinFree(r)} head {HeadPosition(r)}; ");
        text.Append($"remaining {s.remainingRopesCount} counter {s.counter} state {Game.state} particles {Generator.GetSimSolver()!.ParticleCount} key {Generator.key?.ActiveSelf}");
        return text.ToString();
    }

    private Rope[] StageRopesOrNone() => Stage < Generator.stageCount ? StageRopes : Array.Empty<Rope>();

    private static void ClearSlots()
    {
        ResourceManager.instance = null;
        EventManager.instance = null;
        Internal.GameSaveManager.instance = null;
        MessageManager.instance = null;
        LevelManager.instance = null;
        GemManager.instance = null;
        ScoreManager.instance = null;
        global::Game.game.progression.Progression.instance = null;
        ChallengesManager.instance = null;
        LevelGenerator.instance = null;
        LevelPool.instance = null;
        RopeManager.instance = null;
        PinManager.instance = null;
        GameManager.instance = null;
        LevelController.instance = null;
        InputController.instance = null;
        Tutorial.instance = null;
        MoveCount.instance = null;
        Input.instance = null;
        KJoystick.instance = null;
        SceneTransitionManager.instance = null;
        OfferManager.instance = null;
        UiManagerBase.main = null;
        CommonUi.instance = null;
        UiManager.instance = null;
    }

    /// <summary>Leaves no manager of this run in the class-wide slots for the next case.</summary>
    public void Dispose()
    {
        ClearSlots();
        Core.Dispose();
    }
}
