using Platform.Logging;
using Platform.Scene;
using Platform.Time;

namespace Platform.Vendors.Notifications;

/// <summary>
/// The device's local notifications as a desktop stand-in. Scheduled notifications are kept in the
/// persistent-data folder; while the game runs, one that falls due goes to the desktop's notification
/// service, or, where none answers, to a toast inside the window (and the log). Those whose time passed
/// while the game was closed count as delivered when the service starts. Nothing leaves the machine.
/// Environment, after the product's prefix: "NOTIFICATIONS_FAIL" = "refused" or "unreachable" makes every notification fail;
/// "NOTIFICATIONS_DESKTOP" = "off" keeps them in the window; "NOTIFICATIONS_PERMISSION" =
/// "granted", "denied" or "never" answers the permission question without showing it.
/// </summary>
public sealed class LocalNotificationService
{
    public const string StateFileName = "LocalNotifications.json";
    public const string IconFolder = "Notifications";
    public const string FailureVariable = "NOTIFICATIONS_FAIL";
    public const string DesktopVariable = "NOTIFICATIONS_DESKTOP";
    public const string PermissionVariable = "NOTIFICATIONS_PERMISSION";

    private readonly string statePath;
    private readonly string iconFolder;
    private readonly LocalNotificationState state;
    private Action<NotificationPermission>? pendingAnswer;

    public LocalNotificationService(Files.PlatformPaths paths, IDesktopNotifier? desktop, Host.HostOptions? options = null)
    {
        statePath = Path.Combine(paths.PersistentDataPath, StateFileName);
        iconFolder = Path.Combine(paths.StreamingAssetsPath, IconFolder);
        Desktop = desktop;
        options ??= Host.HostOptions.Unnamed;
        Failure = ParseFailure(options.Variable(FailureVariable));
        PresetAnswer = ParseAnswer(options.Variable(PermissionVariable));
        state = LocalNotificationState.Load(statePath);
        CountMissed();
    }

    /// <summary>The engine's service, shown through the window's overlay.</summary>
    public static LocalNotificationService Of(Engine engine) => EngineServices.GetOrAdd(engine, static e =>
    {
        var service = new LocalNotificationService(e.Paths, DesktopFromEnvironment(e.Options), e.Options);
        NotificationOverlay.Attach(e, service);
        return service;
    });

    /// <summary>Where due notifications go first; none (or one that declines) sends them to the window.</summary>
    public IDesktopNotifier? Desktop { get; set; }

    public NotificationServiceFailure Failure { get; set; }

    /// <summary>An answer given to the permission question without showing it (a run nobody watches); none shows it.</summary>
    public NotificationPermission? PresetAnswer { get; set; }

    /// <summary>The notification whose opening started the game (or that was clicked in the window); -1 for none.</summary>
    public int RespondedId { get; set; } = -1;

    public NotificationPermission Permission => state.Permission;

    public bool IsAuthorized => state.Permission == NotificationPermission.Granted;

    public IReadOnlyList<NotificationChannel> Channels => state.Channels;

    public IReadOnlyList<LocalNotification> Scheduled => state.Scheduled;

    /// <summary>Shown and not cleared, oldest first.</summary>
    public IReadOnlyList<LocalNotification> Delivered => state.Delivered;

    /// <summary>Notifications whose time passed while the game was closed, found at start.</summary>
    public int MissedWhileClosed { get; private set; }

    /// <summary>A notification fell due while the game runs (after it was posted or shown).</summary>
    public event Action<int>? Received;

    /// <summary>A due notification that no desktop service took: the window shows it.</summary>
    public event Action<LocalNotification>? ShownInWindow;

    /// <summary>The permission question is to be shown in the window.</summary>
    public event Action? QuestionAsked;

    public bool IsQuestionOpen => pendingAnswer != null;

    public void RegisterChannel(NotificationChannel channel)
    {
        state.Channels.RemoveAll(c => c.Id == channel.Id);
        state.Channels.Add(channel);
        Save();
    }

    /// <summary>Keeps the notification for its time; false (nothing kept) when the service refuses or cannot be reached, the id is taken or the channel unknown.</summary>
    public bool Schedule(LocalNotification notification)
    {
        if (Failure != NotificationServiceFailure.None)
        {
            Log.Warning($"Notification {notification.Id} not scheduled: the notification service is {(Failure == NotificationServiceFailure.Refused ? "refusing" : "unreachable")}");
            return false;
        }
        if (HasId(notification.Id))
        {
            Log.Warning($"Notification {notification.Id} not scheduled: the id is already taken");
            return false;
        }
        if (!state.Channels.Exists(c => c.Id == notification.Channel))
        {
            Log.Warning($"Notification {notification.Id} not scheduled: no channel \"{notification.Channel}\"");
            return false;
        }
        state.Scheduled.Add(notification);
        Save();
        return true;
    }

    /// <summary>Whether the id is held by a scheduled or a shown notification.</summary>
    public bool HasId(int id) => state.Scheduled.Exists(n => n.Id == id) || state.Delivered.Exists(n => n.Id == id);

    public void CancelScheduled(int id)
    {
        if (state.Scheduled.RemoveAll(n => n.Id == id) > 0) Save();
    }

    public void CancelAllScheduled()
    {
        state.Scheduled.Clear();
        Save();
    }

    /// <summary>Clears the shown notifications from the tray.</summary>
    public void CancelAllReceived()
    {
        state.Delivered.Clear();
        Save();
    }

    public void CancelAll()
    {
        state.Scheduled.Clear();
        state.Delivered.Clear();
        Save();
    }

    /// <summary>
    /// Asks the player once: an answer kept from before, or one set by the environment, is given at once;
    /// otherwise the question waits in the window until the player answers.
    /// </summary>
    public void RequestPermission(Action<NotificationPermission> answered)
    {
        if (state.Permission is NotificationPermission.Granted or NotificationPermission.DeniedDontAskAgain)
        {
            answered(state.Permission);
            return;
        }
        if (PresetAnswer is { } preset)
        {
            Keep(preset);
            answered(preset);
            return;
        }
        pendingAnswer = answered;
        QuestionAsked?.Invoke();
    }

    /// <summary>The player's answer in the window.</summary>
    public void Answer(NotificationPermission answer)
    {
        var answered = pendingAnswer;
        pendingAnswer = null;
        Keep(answer);
        answered?.Invoke(answer);
    }

    /// <summary>Delivers a notification whose time has come and takes the desktop's clicks; call once per frame.</summary>
    public void Poll()
    {
        while (Desktop != null && Desktop.TryTakeClicked(out int clicked)) RespondedId = clicked;
        var now = WallClock.UtcNow;
        for (int i = 0; i < state.Scheduled.Count; i++)
        {
            var notification = state.Scheduled[i];
            if (notification.FireTimeUtc > now) continue;
            state.Scheduled.RemoveAt(i);
            state.Delivered.Add(notification);
            Save();
            Deliver(notification);
            Received?.Invoke(notification.Id);
            return; // one a frame: the list may have changed under the callback
        }
    }

    /// <summary>The packaged file of an icon name, or none.</summary>
    public string? IconPath(string name)
    {
        foreach (var extension in new[] { ".png", ".jpg" })
        {
            string path = Path.Combine(iconFolder, name + extension);
            if (File.Exists(path)) return path;
        }
        return null;
    }

    private void Deliver(LocalNotification notification)
    {
        if (Desktop != null && Desktop.TryPost(notification, IconPath(notification.SmallIcon), IconPath(notification.LargeIcon)))
        {
            Log.Info($"Notification {notification.Id} posted to the desktop: {notification.Title} / {notification.Text}");
            return;
        }
        Log.Info($"Notification {notification.Id} shown in the window: {notification.Title} / {notification.Text}");
        ShownInWindow?.Invoke(notification);
    }

    private void Keep(NotificationPermission answer)
    {
        state.Permission = answer;
        Save();
    }

    private void CountMissed()
    {
        var now = WallClock.UtcNow;
        var missed = state.Scheduled.FindAll(n => n.FireTimeUtc <= now);
        if (missed.Count == 0) return;
        state.Scheduled.RemoveAll(n => n.FireTimeUtc <= now);
        state.Delivered.AddRange(missed);
        MissedWhileClosed = missed.Count;
        Log.Info($"{missed.Count} notification(s) fell due while the game was closed");
        Save();
    }

    private void Save() => state.Save(statePath);

    private static IDesktopNotifier? DesktopFromEnvironment(Host.HostOptions options) =>
        string.Equals(options.Variable(DesktopVariable), "off", StringComparison.OrdinalIgnoreCase) ? null : DBusDesktopNotifier.TryStart();

    private static NotificationServiceFailure ParseFailure(string? value) => value?.ToLowerInvariant() switch
    {
        "refused" => NotificationServiceFailure.Refused,
        "unreachable" => NotificationServiceFailure.Unreachable,
        _ => NotificationServiceFailure.None,
    };

    private static NotificationPermission? ParseAnswer(string? value) => value?.ToLowerInvariant() switch
    {
        "granted" => NotificationPermission.Granted,
        "denied" => NotificationPermission.Denied,
        "never" => NotificationPermission.DeniedDontAskAgain,
        _ => null,
    };
}
