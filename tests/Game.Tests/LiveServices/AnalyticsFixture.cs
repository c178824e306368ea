using Platform.Scene;

namespace Game.Tests.LiveServices;

/// <summary>
/// The facade on a headless engine with the event bus, the named queries, the primary provider on a recording
/// client and hooks whose level id the case sets: enough to check what each module reports.
/// </summary>
internal sealed class AnalyticsFixture : IDisposable
{
    public AnalyticsFixture(string? dataFolder = null)
    {
        Core = new CoreRig(dataFolder);
        Core.AddEventBus(); // no loading queue: each case runs the loading steps it needs itself
        Objects = new SceneObject("LiveServices");
        Objects.AddComponent<MessageManager>();
        Objects.AddComponent<Analytics>();
        Provider = Objects.AddComponent<GameAnalyticsInterface>();
        Provider.client = Client;
        Hooks = Objects.AddComponent<FixedLevelHooks>();
        Playtime = Objects.AddComponent<PlaytimeManager>();
        Step();
        Analytics.Init();
    }

    public CoreRig Core { get; }
    public SceneObject Objects { get; }
    public RecordingAnalyticsClient Client { get; } = new();
    public GameAnalyticsInterface Provider { get; }
    public FixedLevelHooks Hooks { get; }
    public PlaytimeManager Playtime { get; }

    public void Step() => Core.Host.Step();

    public void Seconds(float seconds) => Core.Host.RunSeconds(seconds);

    public T Add<T>() where T : Component, new() => Objects.AddComponent<T>();

    public void Publish<T>() where T : IGameEvent => Core.Publish<T>();

    public void Dispose()
    {
        Core.Engine.Quit();
        Core.Dispose();
        Singleton.Singleton.ClearAllInstances();
    }

    /// <summary>Hooks with the level id the case gives.</summary>
    internal sealed class FixedLevelHooks : AnalyticsExtensionsBase
    {
        public string levelId = "Level_0001";
        public bool active = true;

        public override string GetCurrentLevelId() => levelId;

        public override bool IsAnalyticsActive() => active;
    }
}
