using Game.Tests.Skins;
using Platform.Scene;
using Platform.Time;

namespace Game.Tests.DailyFeatures;

/// <summary>
/// The timed rewards as the start-up scene holds them (the game's mission types first, then the managers), on a bus with
/// gems and skins, their loading steps run, on a calendar clock that stands still until a case moves it.
/// </summary>
internal sealed class DailyRig : IDisposable
{
    public static readonly DateTimeOffset Start = new(2027, 5, 10, 9, 0, 0, TimeSpan.Zero);

    public DailyRig(string? dataFolder = null, SettableTimeProvider? clock = null, int lockedSkins = 5, RouletteConfig? wheel = null)
    {
        Clock = clock ?? new SettableTimeProvider(Start);
        WallClock.Use(Clock, TimeZoneInfo.Utc);
        Core = new CoreRig(dataFolder);
        var managers = new SceneObject("Managers");
        managers.AddComponent<EventManager>();
        var resources = managers.AddComponent<ResourceManager>();
        managers.AddComponent<MessageManager>();
        managers.AddComponent<GemManager>();
        var skins = managers.AddComponent<SkinsManager>();
        // each pack's first skin is worn; the others start locked
        skins.config = TestSkins.Config(TestSkins.Pack(SkinsManager.RodPack, lockedSkins + 1));
        managers.AddComponent<DailyMissions>();
        Missions = managers.AddComponent<DailyMissionsManager>();
        Missions.config = new DailyMissionsConfig { waitHours = 24, gemCountBase = 10 };
        Calendar = managers.AddComponent<DailyReward>();
        Calendar.config = global::Content.Config.DailyConfigs.Calendar();
        Wheel = managers.AddComponent<Roulette>();
        Wheel.config = wheel ?? global::Content.Config.DailyConfigs.Wheel();
        EventManager.instance!.AddListener<Events.Daily.Missions.MissionComplete>(this, () => Completions++);
        Core.Host.Step();
        resources.ProcessLoadingQueue();
        Assert.True(Core.Host.RunUntil(resources.IsLoadingDone, 600));
    }

    public CoreRig Core { get; }
    public SettableTimeProvider Clock { get; }
    public DailyMissionsManager Missions { get; }
    public DailyReward Calendar { get; }
    public Roulette Wheel { get; }
    public int Completions { get; private set; }

    public DateTime Now => WallClock.LocalNow;
    public int Gems => GemManager.instance!.gemCount;
    public SkinsManager Skins => SkinsManager.instance!;

    public void Publish<T>(T data) where T : IGameEvent => EventManager.instance!.Call(data);

    public void Publish<T>() where T : IGameEvent => EventManager.instance!.Call<T>(null);

    public string SavePath(string name) => Core.SavePath(name);

    public byte[] Saved(string name) => File.ReadAllBytes(Core.SavePath(name));

    public void WriteSave(string name, Action<BinaryWriter> fields)
    {
        // Put in place with its checksum, as the game's own writes do, so the file is not taken for damage.
        Directory.CreateDirectory(Core.SavesFolder);
        SaveFiles.WriteNow(name, SkinsRig.Layout(0, fields));
    }

    public void Dispose()
    {
        Core.Dispose();
        WallClock.Reset();
    }
}
