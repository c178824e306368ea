using Platform.Input;
using Platform.Scene;

namespace Game.game.flow;

/// <summary>
/// The game's state machine for one attempt: follows the level's bus events, starts the level on the
/// starting tap, answers "IsPlaying", plays the win and fail feedback and turns a restart request into a
/// soft restart of the game scene.
/// </summary>
public sealed class GameManager : Component
{
    public enum State
    {
        NONE = 0,
        LOADING = 1,
        PLAYING = 2,
        PAUSED = 3,
        WON = 4,
        FAILED = 5,
        READY_TO_PLAY = 6,
    }

    public static GameManager? instance;

    /// <summary>The game's sound table, authored with the scene; added to the sound player when the manager starts.</summary>
    public SfxConfig? sfxConfig;

    public State state = State.NONE;

    public State GetState() => state;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        MessageManager.instance!.Listen("IsPlaying", () => state == State.PLAYING);
        var bus = EventManager.instance!;
        bus.AddListener<Events.Core.PreInit>(this, OnPreInit);
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Start>(this, OnPlay);
        bus.AddListener<Events.Progression.Win>(this, OnWin);
        bus.AddListener<Events.Progression.Fail>(this, OnFailed);
        bus.AddListener<Events.Progression.Revive>(this, OnRevive);
        bus.AddListener<Events.Progression.Restart>(this, OnRestart);
        if (sfxConfig != null) AudioManager.Sfx?.AddConfig(sfxConfig);
    }

    protected override void Update()
    {
        UpdateStatus();
        UpdateBackButton();
    }

    /// <summary>The starting tap: a press outside any UI while only the start menu is shown.</summary>
    private void UpdateStatus()
    {
        if (state != State.READY_TO_PLAY) return;
        if (!Input.GetMouseButtonDown(0) || UiManager.IsPointerOverUiObject() || !UiManager.CanStartGame()) return;
        if (RoadMap.instance is { } map && Obj.Exists(map) && map.HoldsStartingTap()) return;
        EventManager.instance!.Call<Events.Progression.Start>(null);
    }

    /// <summary>An unhandled back key sends the application to the background; it never quits.</summary>
    private void UpdateBackButton()
    {
        if (!Input.GetKeyDown(KeyCode.Escape)) return;
        if (UiManager.instance is { } ui && Obj.Exists(ui) && ui.HandleBackButtonPress()) return;
        // The desktop has no task to move to the back; the window stays where it is.
        KDebug.LogDebug("Back key not taken by any screen", this);
    }

    private void OnPreInit() => state = State.LOADING;

    private void OnInit()
    {
        state = State.READY_TO_PLAY;
        StopAllRoutines();
        // A rewarded ad may have lowered it.
        Engine.Time.TimeScale = 1f;
    }

    private void OnPlay() => state = State.PLAYING;

    private void OnWin()
    {
        state = State.WON;
        var sfx = AudioManager.Sfx;
        sfx?.Play("win");
        sfx?.Play("confetti-burst");
        VibrationManager.Win();
    }

    private void OnFailed()
    {
        state = State.FAILED;
        VibrationManager.Fail();
    }

    private void OnRevive() => state = State.PLAYING;

    /// <summary>The level starts over by a soft restart of the game scene; the state follows its events.</summary>
    private void OnRestart()
    {
        if (SceneTransitionManager.instance is { } transitions) transitions.RestartGameScene(null);
        else KDebug.LogError("GameManager can't restart the level without a SceneTransitionManager");
    }

}
