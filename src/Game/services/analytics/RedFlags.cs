/*
 * Polls registered pairs of conditions, reports those that hold and remembers across runs which
 * names were sent. Add places an entry in two queues; Init, a loading step that depends on
 * Analytics, reads the sent names and starts one routine per queue. A routine sends an entry once
 * its test passes, moves the name to its sent list and saves. Add, Load and the routines work on
 * the same list objects, so these are changed in place and not replaced.
 */
using System.Collections;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// Named pairs of conditions: "RedFlags:&lt;name&gt;:Base" once when the base condition holds, and
/// "RedFlags:&lt;name&gt;:RedFlag" once when both hold. The names sent are kept in "red-flags.bin".
/// </summary>
public sealed partial class RedFlags : Component
{
    public const string SAVE_FILE_NAME = "red-flags.bin";
    public const int SAVE_FILE_VERSION = 0;

    private static readonly WaitRealSeconds passInterval = new(0.1f);

    public static RedFlags? instance;

    private readonly List<string> sentBaseEvents = new();
    private readonly List<string> sentRedFlagEvents = new();
    private readonly List<EventData> baseQueue = new();
    private readonly List<EventData> redFlagQueue = new();
    private bool routinesStarted;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(RedFlags), new LoadingDependency(typeof(Analytics)));
        if (EventManager.instance is { } bus) bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    public static void Add(string name, Func<bool> baseCondition, Func<bool> redFlagCondition)
    {
        KDebug.Assert(name != null, "RedFlag name is null");
        KDebug.Assert(baseCondition != null, "RedFlag base condition is null");
        KDebug.Assert(redFlagCondition != null, "RedFlag red flag condition is null");
        var flags = instance;
        if (name == null || baseCondition == null || redFlagCondition == null || Obj.IsGone(flags)) return;
        var entry = new EventData(name, baseCondition, redFlagCondition);
        // The two halves are checked separately: a name whose base went out in an earlier run
        // still queues for its red flag. While a name is queued, a second registration is ignored
        // and the first conditions stay.
        if (!flags!.sentBaseEvents.Contains(name) && !flags.baseQueue.Exists(e => e.name == name)) flags.baseQueue.Add(entry);
        if (!flags.sentRedFlagEvents.Contains(name) && !flags.redFlagQueue.Exists(e => e.name == name)) flags.redFlagQueue.Add(entry);
    }

    public void Init()
    {
        sentBaseEvents.Clear();
        sentRedFlagEvents.Clear();
        Load();
        // A repeated Init reloads the names but must not start a second pair of routines over the
        // same queues.
        if (routinesStarted) return;
        routinesStarted = true;
        StartRoutine(Run(baseQueue, sentBaseEvents, "Base", static e => Holds(e.baseCondition, e.name)));
        // The base is tested first and again here, so both conditions must hold in the same pass,
        // whether or not the base event has gone out.
        StartRoutine(Run(redFlagQueue, sentRedFlagEvents, "RedFlag", static e => Holds(e.baseCondition, e.name) && Holds(e.redFlagCondition, e.name)));
    }

    private void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found)
        {
            // Merges instead of replacing, so a restored save cannot make a name sent in this run
            // due again.
            SavedNames.AddMissing(sentBaseEvents, load.Value.sentBase);
            SavedNames.AddMissing(sentRedFlagEvents, load.Value.sentRedFlag);
        }
        else if (load.Source == SaveSource.Missing) Save();
    }

    /// <summary>The names sent for their base and for their red flag, judged as a load judges them.</summary>
    private static (List<string> sentBase, List<string> sentRedFlag) ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        var sentBase = SavedNames.Read(save);
        return (sentBase, SavedNames.Read(save));
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        // Base names come first, then red flags; ReadChecked reads them in this order.
        SavedNames.Write(save, sentBaseEvents);
        SavedNames.Write(save, sentRedFlagEvents);
        save.Save(SAVE_FILE_NAME);
    }

    private IEnumerator Run(List<EventData> queue, List<string> sent, string type, Func<EventData, bool> due)
    {
        while (true)
        {
            bool any = false;
            for (int i = 0; i < queue.Count;)
            {
                var entry = queue[i];
                // Catches names that a load marked as sent after Add had queued them. Removal
                // leaves the index alone, since the next entry slides into its place.
                if (sent.Contains(entry.name)) queue.RemoveAt(i);
                else if (!due(entry)) i++;
                else
                {
                    Analytics.SendRedFlagEvent(entry.name, type);
                    sent.Add(entry.name);
                    queue.RemoveAt(i);
                    any = true;
                }
            }
            if (any) Save();
            yield return passInterval;
        }
    }

    /// <summary>A condition that throws is logged and counts as not holding.</summary>
    private static bool Holds(Func<bool> condition, string name)
    {
        // After an exception the entry stays queued, so the condition is tried, and may log, again
        // next pass.
        try { return condition(); }
        catch (Exception e)
        {
            KDebug.LogError("Exception in RedFlag condition \"" + name + "\": " + e);
            return false;
        }
    }
}
