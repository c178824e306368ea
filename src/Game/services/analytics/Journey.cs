using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// Named milestones of a player's journey ("AppStart", "LevelWin", "SkinsMenu", ...), each reported once per
/// player as "Journey:&lt;name&gt;". The names sent are kept in "journey.bin", so this holds across runs.
/// </summary>
public sealed partial class Journey : Component
{
    public const string SAVE_FILE_NAME = "journey.bin";
    public const int SAVE_FILE_VERSION = 0;

    private static readonly WaitRealSeconds passInterval = new(0.1f);

    public static Journey? instance;

    /// <summary>Names already sent, in sending order.</summary>
    private readonly List<string> sentEvents = new();
    private readonly List<EventData> queue = new();
    private bool routineStarted;

    public IReadOnlyList<string> SentEvents => sentEvents;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(Journey), new LoadingDependency(typeof(Analytics)));
        if (EventManager.instance is { } bus) bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>Queues a milestone; nothing when it was sent or is queued already.</summary>
    public static void Send(string name) => Add(name, null);

    /// <summary>Queues a milestone that goes out once its condition holds.</summary>
    public static void Add(string name, Func<bool>? condition)
    {
        var journey = instance;
        if (Obj.IsGone(journey)) return;
        journey!.Enqueue(name, condition);
    }

    /// <summary>The loading step: the records from the file, "AppStart", and the sending routine.</summary>
    public void Init()
    {
        sentEvents.Clear();
        Load();
        Send("AppStart");
        if (routineStarted) return;
        routineStarted = true;
        StartRoutine(SendQueued());
    }

    private void Enqueue(string name, Func<bool>? condition)
    {
        if (sentEvents.Contains(name)) return;
        foreach (var entry in queue)
            if (entry.name == name) return;
        queue.Add(new EventData(name, condition));
    }

    /// <summary>Adds the file's names to the records; names sent on this device stay.</summary>
    private void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found) SavedNames.AddMissing(sentEvents, load.Value);
        else if (load.Source == SaveSource.Missing) Save();
    }

    /// <summary>The names sent, judged as a load judges them.</summary>
    private static List<string> ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        return SavedNames.Read(save);
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        SavedNames.Write(save, sentEvents);
        save.Save(SAVE_FILE_NAME);
    }

    private IEnumerator SendQueued()
    {
        while (true)
        {
            if (SendPass()) Save();
            yield return passInterval;
        }
    }

    /// <summary>One walk of the queue in order; true when something was sent.</summary>
    private bool SendPass()
    {
        bool sent = false;
        for (int i = 0; i < queue.Count;)
        {
            var entry = queue[i];
            if (sentEvents.Contains(entry.name))
            {
                queue.RemoveAt(i);
                continue;
            }
            if (entry.condition != null && !Holds(entry.condition, entry.name))
            {
                i++;
                continue;
            }
            Analytics.SendJourneyEvent(entry.name);
            sentEvents.Add(entry.name);
            queue.RemoveAt(i);
            sent = true;
        }
        return sent;
    }

    /// <summary>A condition that throws is logged and counts as not holding; the entry waits.</summary>
    private static bool Holds(Func<bool> condition, string name)
    {
        try { return condition(); }
        catch (Exception e)
        {
            KDebug.LogError("Exception in Journey condition \"" + name + "\": " + e);
            return false;
        }
    }
}
