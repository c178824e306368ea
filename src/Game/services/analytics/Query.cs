using System.Collections;
using System.Text;
using Platform.Routines;
using Platform.Scene;

namespace Game.services.analytics;

/// <summary>
/// Named funnels of ordered states: a state is reported once per player, as "Query:&lt;Query&gt;:&lt;State&gt;",
/// when its condition and those of all earlier states hold. The states sent are kept in "query.bin".
/// </summary>
public sealed partial class Query : Component
{
    public const string SAVE_FILE_NAME = "query.bin";
    public const int SAVE_FILE_VERSION = 0;

    private static readonly WaitRealSeconds passInterval = new(0.1f);

    public static Query? instance;

    private readonly List<QueryData> queries = new();

    /// <summary>Per query name as registered, its state names sent, in sending order; queries in the order first recorded.</summary>
    private readonly List<KeyValuePair<string, List<string>>> sentEvents = new();
    private bool shouldSave;
    private bool routineStarted;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources) resources.AddToLoadingQueue(Init, typeof(Query), new LoadingDependency(typeof(Analytics)));
        if (EventManager.instance is { } bus) bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
    }

    /// <summary>Registers a funnel; ignored when one of that name is registered already.</summary>
    public static void Add(string name, params QueryState[] states)
    {
        var query = instance;
        if (Obj.IsGone(query) || query!.queries.Exists(q => q.name == name)) return;
        query.queries.Add(new QueryData(name, new List<QueryState>(states)));
    }

    public void Init()
    {
        sentEvents.Clear();
        Load();
        if (routineStarted) return;
        routineStarted = true;
        StartRoutine(Run());
    }

    /// <summary>"level-start" gives "LevelStart": hyphens dropped, the first letter and each after a hyphen upper case, the rest lower.</summary>
    public static string ProcessEventName(string name)
    {
        var text = new StringBuilder(name.Length);
        bool upper = true;
        foreach (char c in name)
        {
            if (c == '-')
            {
                upper = true;
                continue;
            }
            text.Append(upper ? char.ToUpperInvariant(c) : char.ToLowerInvariant(c));
            upper = false;
        }
        return text.ToString();
    }

    /// <summary>The states recorded for the query; a query is recorded with its first state.</summary>
    private List<string>? FindSentStates(string queryName)
    {
        foreach (var pair in sentEvents)
            if (pair.Key == queryName) return pair.Value;
        return null;
    }

    private List<string> SentStates(string queryName)
    {
        if (FindSentStates(queryName) is { } found) return found;
        var states = new List<string>();
        sentEvents.Add(new KeyValuePair<string, List<string>>(queryName, states));
        return states;
    }

    private void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE_NAME, ReadChecked);
        if (load.Found)
        {
            foreach (var (query, states) in load.Value) SavedNames.AddMissing(SentStates(query), states);
        }
        else if (load.Source == SaveSource.Missing) Save();
    }

    /// <summary>Per query, the states sent, judged as a load judges them: each query listed once.</summary>
    private static List<(string query, List<string> states)> ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_FILE_VERSION);
        // A query takes at least its name's one-byte length and its list's count.
        int count = save.ReadCount(5);
        var queries = new List<(string query, List<string> states)>(count);
        for (int i = 0; i < count && save.Damage == null; i++)
        {
            string name = save.ReadString("");
            var states = SavedNames.Read(save);
            save.Require(!save.HasReadError(), $"a list of {count} queries ends after {i}");
            save.Require(!queries.Exists(q => q.query == name), $"the query \"{name}\" is listed twice");
            queries.Add((name, states));
        }
        return queries;
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(sentEvents.Count);
        foreach (var pair in sentEvents)
        {
            save.WriteString(pair.Key);
            SavedNames.Write(save, pair.Value);
        }
        save.Save(SAVE_FILE_NAME);
    }

    private IEnumerator Run()
    {
        while (ResourceManager.instance is { } resources && Obj.Exists(resources) && !resources.IsLoadingDone()) yield return null;
        while (true)
        {
            shouldSave = false;
            for (int i = 0; i < queries.Count;)
            {
                if (!Walk(queries[i])) i++;
                else queries.RemoveAt(i);
                yield return null;
            }
            if (shouldSave) Save();
            yield return passInterval;
        }
    }

    /// <summary>Walks the states in order while their conditions hold; true when the last state has been sent.</summary>
    private bool Walk(QueryData query)
    {
        var sent = FindSentStates(query.name);
        for (int s = 0; s < query.states.Count; s++)
        {
            var state = query.states[s];
            bool holds;
            try { holds = state.condition(); }
            catch (Exception e)
            {
                KDebug.LogError("Exception in Query state condition \"" + query.name + "/" + state.name + "\": " + e);
                return false;
            }
            if (!holds) return false;
            if (sent != null && sent.Contains(state.name)) continue;
            Analytics.SendQueryEvent(ProcessEventName(query.name), ProcessEventName(state.name));
            (sent ??= SentStates(query.name)).Add(state.name);
            shouldSave = true;
            if (s == query.states.Count - 1) return true;
        }
        return false;
    }
}
