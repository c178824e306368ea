using Platform.Scene;
using Platform.Time;

namespace Game.services.analytics;

/// <summary>
/// Numbers play sessions, kept in "session.bin": the first at the game scene's first start in a run, then one
/// after each pause of at least 90 s of real time. Each new session is announced with
/// <see cref="Events.Core.SessionStart"/>. Registers itself when it starts.
/// </summary>
public sealed class SessionManager : Component
{
    public const float NEW_SESSION_PAUSE_THRESHOLD = 90f;
    public const string SAVE_FILE_NAME = "session.bin";
    public const int SAVE_FILE_VERSION = 0;

    public static SessionManager? instance;

    /// <summary>The number of the current play session, 0 before the first.</summary>
    public int sessionNum;

    public bool firstSessionSent;
    public bool paused;

    /// <summary>Real time since start-up at which the application paused.</summary>
    public float pauseTime;

    /// <summary>The application came back; the pause is measured on the next frame, once the clock has caught up.</summary>
    private bool resumed;

    public int GetSession() => sessionNum;

    protected override void Start()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Load, typeof(SessionManager), 0);
        if (EventManager.instance is not { } bus) return;
        bus.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Progression.Start>(this, static () => SessionAnalytics.OnSessionLevel(instance?.sessionNum ?? 0));
        bus.AddListener<Events.Core.SessionStart>(this, OnSessionStart);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>The loading step "SessionManager", and the reload after a cloud restore.</summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found) sessionNum = load.Value;
        else if (load.Source == SaveSource.Missing)
        {
            sessionNum = 0;
            Save();
        }
    }

    /// <summary>The number of the last session, judged as a load judges it.</summary>
    private static int ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        int session = save.ReadInt(0);
        save.Require(session >= 0, $"the session number {session} is negative");
        return session;
    }

    private void OnInit()
    {
        if (firstSessionSent) return;
        firstSessionSent = true;
        StartNewSession();
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!firstSessionSent) return;
        if (pause)
        {
            paused = true;
            pauseTime = Engine.Time.RealtimeSinceStartup;
        }
        else if (paused)
        {
            paused = false;
            resumed = true;
        }
    }

    protected override void Update()
    {
        if (!resumed) return;
        resumed = false;
        if (Engine.Time.RealtimeSinceStartup - pauseTime >= NEW_SESSION_PAUSE_THRESHOLD) StartNewSession();
    }

    private void StartNewSession()
    {
        sessionNum++;
        Save();
        EventManager.instance?.Call<Events.Core.SessionStart>(null);
    }

    private void OnSessionStart()
    {
        int value = SessionAnalytics.SessionEventValue();
        SessionAnalytics.OnSessionTime(WallClock.LocalNow.Hour, value);
        SessionAnalytics.OnSessionStart(sessionNum, value);
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(sessionNum);
        save.Save(SAVE_FILE_NAME);
    }
}
