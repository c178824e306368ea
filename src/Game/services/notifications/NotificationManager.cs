using Platform.Scene;

namespace Game.services.notifications;

/// <summary>
/// The game's local notifications: the standard ones, placed by the schedule rules and dealt the authored
/// contents, and the custom ones the timed features ask for by id. Kept in "notifications.bin"; rebuilt when
/// a custom one changes, authorisation is (re)gained, the language changes or play time reaches a new limit
/// row. A singleton of the start-up scene that lives for the whole run.
/// </summary>
public sealed partial class NotificationManager : Component
{
    public const string SAVE_FILE_NAME = "notifications.bin";
    public const int SAVE_FILE_VERSION = 1;
    public const string LOADING_STEP = "NotificationManager";

    public static NotificationManager? instance;

    public NotificationConfig config = new();
    public NotificationSave save = new();

    private bool customUpdatedJustNow;
    private bool authorizedJustNow;
    private bool localeChanged;
    private int lastLimitIndex;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    protected override void Start()
    {
        SaveEntryChecks.Register(SAVE_FILE_NAME, ReadChecked);
        if (ResourceManager.instance is { } resources && Obj.Exists(resources)) resources.AddToLoadingQueue(Init, LOADING_STEP, 0u);
        else Init();
        var bus = EventManager.instance;
        if (!Obj.Exists(bus))
        {
            KDebug.LogError(nameof(NotificationManager) + " needs the event bus, which is not running");
            return;
        }
        bus!.AddListener<Events.Core.Init>(this, OnInit);
        bus.AddListener<Events.Core.SessionStart>(this, OnSessionStart);
        bus.AddListener<Events.Localization.LocaleChanged>(this, OnLocaleChanged);
        bus.AddListener<Events.DataStorage.CloudSaveLoaded>(this, OnCloudSaveLoaded);
    }

    /// <summary>Due notifications are delivered while the game runs.</summary>
    protected override void Update() => Internal.Update();

    /// <summary>The loading step: state, platform, authorisation, what fired since the last run, the standard notifications.</summary>
    public void Init()
    {
        RegisterCommands();
        bool damaged = !Load();
        Internal.Init();
        if (damaged) Internal.CancelAllScheduled(); // what the lost list had scheduled can no longer be found by id
        InitAuthorization();
        InitData();
        if (save.authorized)
        {
            CancelReceived();
            ScheduleHeldReminders();
            ReScheduleStandards();
        }
        Save();
        NotificationAnalytics.SendEligible();
        if (config.GetRequestAuthorizationOnAppLaunch()) RequestAuthorization();
    }

    // The other modules' calls: the timed features schedule their reminders by id, the settings report the switch.

    /// <summary>
    /// A custom notification at a local date-time (moved to the morning when it falls in the night), one per id:
    /// a second call for the id replaces the first. False when none was scheduled now: not authorised yet (held
    /// until the player allows notifications) or refused by the device.
    /// </summary>
    public static bool Schedule(string uniqueId, DateTime dateTime, string title, string text, NotificationConfig.Feel feel) =>
        Live() is { } manager && manager.ScheduleCustom(uniqueId, dateTime, title, text, feel);

    public static void Cancel(string uniqueId) => Live()?.CancelCustom(uniqueId);

    public static bool IsScheduled(Type type, string id) => Live() is { } manager && manager.IsPending(type, id);

    /// <summary>The player's notifications switch changed.</summary>
    public static void OnPreferenceChanged() => Live()?.PreferenceChanged();

    public static void RequestAuthorization() => Live()?.RequestAuthorizationOnce();

    public static IReadOnlyList<DateTime> GetSessionStarts() => Live()?.save.sessionStarts ?? (IReadOnlyList<DateTime>)Array.Empty<DateTime>();

    public static int GetContentSeed() => Live()?.save.contentSeed ?? 0;

    private static NotificationManager? Live() => Obj.Exists(instance) ? instance : null;

    private static DateTime Now() => NotificationConfig.GetCurrentDateTime();

    private void OnInit() => CheckReschedule();

    private void OnLocaleChanged()
    {
        localeChanged = true;
        CheckReschedule();
    }

    private void OnSessionStart()
    {
        save.sessionStarts.Add(Now());
        Save();
    }

    /// <summary>A notification fell due while the game runs: cleared from the tray and forgotten.</summary>
    public void OnReceived(int id) => CancelReceived();

    /// <summary>
    /// The restored state replaces this one. Whatever the device had scheduled belongs to the old state, so it
    /// is all cancelled and the standard notifications are rebuilt from the restored rotation. The restored
    /// custom entries were scheduled on another device: the features that own them schedule them again when
    /// they reload their own files from the same restore.
    /// </summary>
    private void OnCloudSaveLoaded()
    {
        Load();
        Internal.CancelAllScheduled();
        save.notifications.Clear();
        UpdateAuthorization();
        if (save.authorized)
        {
            ReScheduleStandards();
            EventManager.instance?.Call<Events.Notifications.RescheduleNotifications>(null);
        }
        Save();
    }
}
