using System.Numerics;
using Platform.DevConsole;
using Platform.Input;
using Platform.Scene;

namespace Game.game.progression;

/// <summary>
/// The gem balance, kept in "gems.bin". Other code changes it only through the add and spend events.
/// Single gems picked up during a level are written at the level's end, or when the application pauses
/// or quits first, so none are lost.
/// </summary>
public sealed class GemManager : Component
{
    public const string SAVE_FILE = "gems.bin";
    public const int SAVE_VERSION = 0;

    public static GemManager? instance;

    public int gemCount;
    public int currentLevelGemsCollected;

    /// <summary>Single gems were added since the file was last written.</summary>
    private bool unsaved;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE, ReadChecked);
        var bus = EventManager.instance;
        if (!Obj.Exists(bus))
        {
            KDebug.LogError(nameof(GemManager) + " needs the event bus, which is not running");
            return;
        }
        bus!.AddListener<Events.Progression.AddGems>(this, OnAddGems);
        bus.AddListener<Events.Progression.SpendGems>(this, OnSpendGems);
        bus.AddListener<Events.Progression.Start>(this, () => currentLevelGemsCollected = 0);
        bus.AddListener<Events.Progression.Win>(this, OnLevelEnd);
        bus.AddListener<Events.Progression.Fail>(this, OnLevelEnd);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, Load);
        LoadingStep.Queue(typeof(GemManager), Init);
    }

    /// <summary>The loading step: the gem commands and shortcut, then the saved balance.</summary>
    public void Init()
    {
        const string group = "progression";
        DebugConsole.AddCommand("setgems", "Sets the number of gems", (int n) => SetGems(n), group);
        DebugConsole.AddCommand("addgems", "Adds the desired amount of gems", ([ArgumentRange(-int.MaxValue, int.MaxValue)] int n) => AddGemsCommand(n), group);
        DebugConsole.AddCommand("spendgems", "Spends the desired amount of gems", ([ArgumentRange(-int.MaxValue, int.MaxValue)] int n) => SpendGemsCommand(n), group);
        if (App.GetShortcutsConfig().currency) DebugShortcuts.Add(KeyCode.G, "addgems 1000", "spendgems 1000");
        if (!GameSave.Exists(SAVE_FILE))
        {
            gemCount = 0;
            Save();
        }
        else Load();
    }

    // Kept for callers of the framework's public surface; nothing in this game calls it.
    public int GetGemCount() => gemCount;

    public int GetCurrentLevelCollectedGemCount() => currentLevelGemsCollected;

    private void OnAddGems(Events.Progression.AddGems add)
    {
        gemCount = (int)Math.Clamp((long)gemCount + add.count, 0, int.MaxValue);
        if (add.count >= 2) Save();
        else
        {
            currentLevelGemsCollected++;
            unsaved = true;
        }
        EventManager.instance!.Call(new Events.Progression.GemCountChanged(gemCount));
    }

    private void OnSpendGems(Events.Progression.SpendGems spend)
    {
        if (spend.count < 0 || gemCount < spend.count)
        {
            spend.spent = false;
            KDebug.LogInfo($"Refused to spend {spend.count} gems with a balance of {gemCount}", this);
            return;
        }
        gemCount -= spend.count;
        spend.spent = true;
        Save();
        EventManager.instance!.Call(new Events.Progression.GemCountChanged(gemCount));
    }

    private void OnLevelEnd()
    {
        Save();
        EventManager.instance!.Call(new Events.Progression.GemCountChanged(gemCount));
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (paused && unsaved) Save();
    }

    protected override void OnApplicationQuit()
    {
        if (unsaved) Save();
    }

    private void SetGems(int n)
    {
        n = Math.Max(0, n);
        if (n > gemCount) AddGemsCommand(n - gemCount);
        else if (n < gemCount) SpendGemsCommand(gemCount - n);
    }

    private static void AddGemsCommand(int n)
    {
        if (n == 0) return;
        int count = Math.Abs(n);
        var bus = EventManager.instance!;
        bus.Call(new Events.Progression.AddGems(count));
        if (count >= 2) bus.Call(new Events.UI.AddGemParticlesWorld(new Vector3(100, 100, 0), 20));
    }

    private void SpendGemsCommand(int n)
    {
        n = Math.Min(n, gemCount);
        EventManager.instance!.Call(new Events.Progression.SpendGems(Math.Abs(n)));
    }

    public void Save()
    {
        var save = new GameSave(GameSave.Type.WRITE, SAVE_VERSION);
        save.WriteInt(gemCount);
        save.Save(SAVE_FILE);
        unsaved = false;
    }

    /// <summary>The balance of the first sound copy of the file; none sound gives 0, written only once it changes.</summary>
    public void Load()
    {
        var load = GameSave.LoadChecked(SAVE_FILE, ReadChecked);
        gemCount = load.Found ? load.Value : 0;
        unsaved = false;
    }

    /// <summary>The stored balance, judged as a load judges it.</summary>
    private static int ReadChecked(GameSave save)
    {
        save.RequireVersion(SAVE_VERSION);
        int gems = save.ReadInt(0);
        save.Require(gems >= 0, $"the gem balance {gems} is negative");
        return gems;
    }
}
