using Platform.Scene;
using Platform.Vendors.Analytics;
using Platform.Vendors.RemoteConfig;

namespace Content.Scenes;

/// <summary>
/// The analytics facade, its provider and hooks, the funnels, the engagement counters, remote configuration and
/// the A/B tests, on one object of the start-up scene that lives for the whole run. The desktop's service
/// clients are made here from the environment's settings and handed to the modules, which know only their
/// interfaces.
/// </summary>
public static class LiveServicesBuilder
{
    public const string ObjectName = "LiveServices";

    public static SceneObject Build(Engine engine)
    {
        var settings = AnalyticsSettings.FromEnvironment(engine.Options);
        var eventLog = new AnalyticsEventLog(engine.Paths.PersistentDataPath, settings);
        IAnalyticsClient client = new LoggedAnalyticsClient(eventLog, settings);

        var services = new SceneObject(ObjectName);
        services.AddComponent<Analytics>();
        var provider = services.AddComponent<GameAnalyticsInterface>();
        provider.client = client;
        provider.eventLog = eventLog;
        var hooks = services.AddComponent<AnalyticsExtensions>();
        hooks.levelEvents = new LoggedLevelEventsClient(eventLog);
        hooks.social = new LoggedSocialClient(eventLog, settings);
        hooks.attribution = new LoggedAttributionClient(eventLog, settings);
        hooks.attributionKey = settings.AttributionKey;
        services.AddComponent<FpsAnalytics>();

        services.AddComponent<Journey>();
        services.AddComponent<JourneyDefaultEvents>();
        services.AddComponent<Query>();
        services.AddComponent<RedFlags>();

        services.AddComponent<PlaytimeManager>();
        services.AddComponent<RetentionManager>();
        services.AddComponent<SessionManager>();

        services.AddComponent<RemoteConfigManager>().client = new HttpRemoteConfigClient(RemoteConfigSettings.FromEnvironment(engine.Options), engine.Paths.PersistentDataPath);
        services.AddComponent<RemoteConfigSyncManager>();

        // Nothing in the game assigns the tests yet (Initialize is not called); they are validated and wait.
        services.AddComponent<AbTest>().analyticsClient = client;
        engine.MarkPersistent(services);
        return services;
    }
}
