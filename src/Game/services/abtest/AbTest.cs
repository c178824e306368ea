using System.Globalization;
using Platform.Scene;
using Platform.Vendors.Analytics;

namespace Game.services.abtest;

/// <summary>
/// Up to three A/B tests: a new player draws a variant of each by its weights on the first run; a test added
/// later gives an existing player its variant for non-participants. Assignments are kept in "test.bin";
/// first-run players are tagged in the analytics service's custom dimensions and reported once as "ABTest".
/// </summary>
public sealed partial class AbTest : Component
{
    public const string SAVE_FILE_NAME = "test.bin";
    public const int SAVE_FILE_VERSION = 1;
    public const int MAX_CUSTOM_DIMENSIONS = 3;

    public static AbTest? instance;

    /// <summary>A first-run assignment happened in this run and its report is still due.</summary>
    public static bool initializedFirstTime;

    public AbTestConfig config = new();

    /// <summary>The analytics client whose custom dimensions tag the players; handed over when the scene is built.</summary>
    public IAnalyticsClient? analyticsClient;

    public Test[] tests = Array.Empty<Test>();

    public OrderedDictionary<string, SavedValue> savedValues = new();

    protected override void Awake()
    {
        Singleton.Singleton.SetInstance(this, ref instance);
        Configure(config);
    }

    /// <summary>Takes the authored tests and validates them (an invalid test stays inactive).</summary>
    public void Configure(AbTestConfig tests)
    {
        config = tests;
        this.tests = new[] { config.Test1, config.Test2, config.Test3 };
        foreach (var test in this.tests) test.Init();
    }

    protected override void Start() => EventManager.instance?.AddListener<Events.Core.Init>(this, OnInit);

    public static void ResetState() => initializedFirstTime = false;

    public void Initialize()
    {
        Load();
        Init();
    }

    /// <summary>The saved variant of the test; none without an assignment.</summary>
    public string? GetVariant(string key) => savedValues.TryGetValue(key, out var saved) ? saved.variant : null;

    public static string GetGroupName(int id) => "Group_" + id.ToString("D2", CultureInfo.InvariantCulture);

    private void Load()
    {
        if (!GameSave.Exists(SAVE_FILE_NAME))
        {
            InitFirstTime();
            return;
        }
        savedValues = Read();
        bool assigned = false;
        foreach (var test in tests)
        {
            if (!test.IsActive()) continue;
            if (savedValues.TryGetValue(test.key, out var saved) && test.HasVariant(saved.variant)) continue;
            savedValues[test.key] = new SavedValue(test.defaultIndexForNonParticipants != -1 ? test.GetDefaultVariant() : test.GetRandomVariant(), false);
            assigned = true;
        }
        if (assigned) Save();
    }

    private void InitFirstTime()
    {
        savedValues = new();
        foreach (var test in tests)
        {
            if (!test.IsActive()) continue;
            savedValues[test.key] = new SavedValue(test.GetRandomVariant(), true);
            initializedFirstTime = true;
        }
        Save();
    }

    /// <summary>Version 1: key, variant and the new-player flag per entry. Version 0: a skipped text, then key and variant.</summary>
    private static OrderedDictionary<string, SavedValue> Read()
    {
        var values = new OrderedDictionary<string, SavedValue>();
        if (GameSave.OpenExisting(SAVE_FILE_NAME) is not { } save) return values;
        bool withFlag = save.GetVersion() >= 1;
        if (!withFlag) save.ReadString("");
        int count = save.ReadInt(0);
        for (int i = 0; i < count && !save.HasReadError(); i++)
        {
            string key = save.ReadString("");
            string variant = save.ReadString("");
            bool newUser = withFlag && save.ReadBool(false);
            if (!save.HasReadError()) values[key] = new SavedValue(variant, newUser);
        }
        return values;
    }

    private void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_FILE_VERSION);
        save.WriteInt(savedValues.Count);
        foreach (var pair in savedValues)
        {
            save.WriteString(pair.Key);
            save.WriteString(pair.Value.variant);
            save.WriteBool(pair.Value.newUser);
        }
        save.Save(SAVE_FILE_NAME);
    }

    /// <summary>Tags first-run players in the custom dimensions 01 to 03.</summary>
    private void Init()
    {
        for (int i = 0; i < tests.Length; i++)
        {
            var test = tests[i];
            if (!test.IsActive()) continue;
            if (!savedValues.TryGetValue(test.key, out var saved)) KDebug.EditorLogError("Test is not Initialized!");
            else if (!test.HasVariant(saved.variant)) KDebug.EditorLogError("Variant is not Reinitialized!");
            else if (saved.newUser)
            {
                if (i >= MAX_CUSTOM_DIMENSIONS) KDebug.EditorLogError("GA has only 3 custom dimensions!");
                else analyticsClient?.SetCustomDimension(i + 1, GetGroupName(test.GetVariantId(saved.variant)));
            }
        }
    }

    private void OnInit()
    {
        if (!initializedFirstTime) return;
        for (int i = 0; i < tests.Length; i++)
        {
            var test = tests[i];
            if (!test.IsActive()) continue;
            string variant = GetVariant(test.key) ?? "";
            Analytics.SendCustomEvent("ABTest",
                i.ToString("D2", CultureInfo.InvariantCulture) + "_" + test.key,
                test.GetVariantId(variant).ToString("D2", CultureInfo.InvariantCulture) + "_" + variant, 1);
        }
        initializedFirstTime = false;
    }
}
