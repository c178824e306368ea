using Platform.Scene;
using Platform.Time;
using Platform.Vendors.Notifications;

namespace Game.Tests.Notifications;

/// <summary>
/// The notification manager on a headless engine, with the calendar clock and zone set by the case, the
/// device's permission answered as asked, the player's switch on (unless told otherwise) and a play time.
/// A second rig on the first one's data folder is the next launch of the application.
/// </summary>
internal sealed class NotificationRig : IDisposable
{
    public static readonly TimeZoneInfo Utc = TimeZoneInfo.Utc;

    public NotificationRig(DateTime localNow, TimeZoneInfo? zone = null, string? dataFolder = null,
        NotificationPermission permission = NotificationPermission.Granted, bool switchOn = true, NotificationConfig? config = null,
        double playtimeMinutes = 0, Action<NotificationRig>? beforeStart = null)
    {
        Zone = zone ?? Utc;
        Clock = new SettableTimeProvider(new DateTimeOffset(LocalTimeConversion.ToUtc(localNow, Zone)));
        WallClock.Use(Clock, Zone);
        Core = new CoreRig(dataFolder);
        Core.AddEventBus();
        var analytics = new SceneObject("Analytics");
        analytics.AddComponent<GameAnalyticsInterface>().client = AnalyticsService;
        analytics.AddComponent<LiveServices.AnalyticsFixture.FixedLevelHooks>();
        Service = LocalNotificationService.Of(Core.Engine);
        Service.Desktop = null;
        if (permission != NotificationPermission.NotAsked)
        {
            Service.PresetAnswer = permission;
            Service.RequestPermission(_ => { });
        }
        Service.PresetAnswer = null;
        Preferences = Core.AddPreferences();
        if (!switchOn) Preferences.SetNotifications(false);
        Playtime = new SceneObject("Playtime").AddComponent<PlaytimeManager>();
        PlaytimeManager.instance = Playtime;
        Playtime.playtime = playtimeMinutes * 60;
        beforeStart?.Invoke(this);
        Manager = new SceneObject("Notifications").AddComponent<NotificationManager>();
        Manager.config = config ?? global::Content.Config.NotificationContents.Build();
        Manager.config.requestAuthorizationOnAppLaunch = false;
        Core.Host.Step();
    }

    public CoreRig Core { get; }
    public TimeZoneInfo Zone { get; }
    public SettableTimeProvider Clock { get; }
    public LocalNotificationService Service { get; }
    public Preferences Preferences { get; }
    public PlaytimeManager Playtime { get; }
    public NotificationManager Manager { get; }

    public string DataFolder => Core.DataFolder;

    public NotificationSave Save => Manager.save;

    public List<NotificationManager.Notification> Standard => Save.notifications.FindAll(n => n.type == NotificationManager.Type.STANDARD);

    /// <summary>What the analytics provider handed its service.</summary>
    public LiveServices.RecordingAnalyticsClient AnalyticsService { get; } = new();

    /// <summary>
    /// The notifications' design events the analytics service received, in order; the value 1 each should carry
    /// is left off, any other value stays on the id so that a case comparing ids sees it.
    /// </summary>
    public List<string> Events => AnalyticsService.Designs.Where(d => d.StartsWith("Notification:", StringComparison.Ordinal))
        .Select(d => d.EndsWith(" 1", StringComparison.Ordinal) ? d[..^2] : d).ToList();

    public DateTime LocalNow => NotificationConfig.GetCurrentDateTime();

    /// <summary>Moves the calendar to a local time of the zone.</summary>
    public void SetLocal(DateTime local) => Clock.Set(new DateTimeOffset(LocalTimeConversion.ToUtc(local, Zone)));

    public void Publish<T>() where T : IGameEvent => Core.Publish<T>();

    public void Step(int frames = 1) => Core.Host.RunFrames(frames);

    public byte[] SavedBytes() => File.ReadAllBytes(Core.SavePath(NotificationManager.SAVE_FILE_NAME));

    public void Dispose()
    {
        WallClock.Reset();
        Core.Dispose();
    }
}
