using System.Collections.Concurrent;
using Platform.Logging;
using Tmds.DBus.Protocol;

namespace Platform.Vendors.Notifications;

/// <summary>
/// Posts to the desktop's "org.freedesktop.Notifications" service on the session bus. It connects in the
/// background when made; until the service is known to be there (no session bus, a headless or virtual
/// screen), it declines and the window shows the notification instead.
/// </summary>
public sealed class DBusDesktopNotifier : IDesktopNotifier, IDisposable
{
    public const string ServiceName = "org.freedesktop.Notifications";
    public const string ObjectPath = "/org/freedesktop/Notifications";
    public const string ApplicationName = "Rope Untangle";

    private readonly DBusConnection connection;
    private readonly Task<bool> ready;
    /// <summary>The desktop's id of each notification posted, to the game's id; written from the bus's threads.</summary>
    private readonly ConcurrentDictionary<uint, int> posted = new();
    private readonly ConcurrentQueue<int> clicked = new();
    private IDisposable? clickWatch;

    private DBusDesktopNotifier(string address)
    {
        connection = new DBusConnection(address);
        ready = ConnectAsync();
    }

    /// <summary>A notifier on the session bus, or none when the session names no bus.</summary>
    public static DBusDesktopNotifier? TryStart(string? address = null)
    {
        address ??= DBusAddress.Session;
        return string.IsNullOrEmpty(address) ? null : new DBusDesktopNotifier(address);
    }

    /// <summary>Whether the bus answered and has a notification service; waits for the answer up to the timeout.</summary>
    public bool WaitUntilReady(TimeSpan timeout) => ready.Wait(timeout) && ready.Result;

    public bool TryPost(LocalNotification notification, string? smallIconPath, string? largeIconPath)
    {
        if (!ready.IsCompletedSuccessfully || !ready.Result) return false;
        var message = NotifyMessage(notification, smallIconPath, largeIconPath);
        _ = SendAsync(notification.Id, message);
        return true;
    }

    public bool TryTakeClicked(out int id) => clicked.TryDequeue(out id);

    public void Dispose()
    {
        clickWatch?.Dispose();
        connection.Dispose();
    }

    private async Task<bool> ConnectAsync()
    {
        try
        {
            await connection.ConnectAsync().ConfigureAwait(false);
            clickWatch = await connection.WatchSignalAsync(null, ObjectPath, ServiceName, "ActionInvoked",
                static (Message m, object? _) => ReadAction(m), OnAction, ObserverFlags.None, false, null).ConfigureAwait(false);
            var names = await connection.ListServicesAsync().ConfigureAwait(false);
            if (Array.IndexOf(names, ServiceName) >= 0) return true;
            var activatable = await connection.ListActivatableServicesAsync().ConfigureAwait(false);
            if (Array.IndexOf(activatable, ServiceName) >= 0) return true;
            Log.Info("No desktop notification service on the session bus; notifications show in the window");
        }
        catch (Exception e)
        {
            Log.Info($"The session bus cannot be reached ({e.Message}); notifications show in the window");
        }
        return false;
    }

    private async Task SendAsync(int id, MessageBuffer message)
    {
        try
        {
            uint shown = await connection.CallMethodAsync(message, static (Message m, object? _) => m.GetBodyReader().ReadUInt32(), null).ConfigureAwait(false);
            posted[shown] = id;
            Log.Debug($"Desktop notification {shown} shows notification {id}");
        }
        catch (Exception e)
        {
            Log.Warning($"The desktop notification service did not take notification {id}: {e.Message}");
        }
    }

    private static (uint, string) ReadAction(Message message)
    {
        var reader = message.GetBodyReader();
        return (reader.ReadUInt32(), reader.ReadString());
    }

    /// <summary>A click on the notification's body is its "default" action.</summary>
    private void OnAction(Notification<(uint shown, string action)> signal)
    {
        if (!signal.HasValue) return;
        var (shown, action) = signal.Value;
        if (action == "default" && posted.TryGetValue(shown, out int id)) clicked.Enqueue(id);
    }

    /// <summary>Notify(app name, replaces id, icon, summary, body, actions, hints, timeout): the small icon as the application's, the large one as the image.</summary>
    private MessageBuffer NotifyMessage(LocalNotification notification, string? smallIconPath, string? largeIconPath)
    {
        using var writer = connection.GetMessageWriter();
        writer.WriteMethodCallHeader(ServiceName, ObjectPath, ServiceName, "Notify", "susssasa{sv}i", MessageFlags.None);
        writer.WriteString(ApplicationName);
        writer.WriteUInt32(0);
        writer.WriteString(smallIconPath ?? "");
        writer.WriteString(notification.Title);
        writer.WriteString(notification.Text);
        writer.WriteArray(new[] { "default", "Open" });
        var hints = new Dictionary<string, VariantValue>
        {
            ["urgency"] = VariantValue.Byte(1),
            ["x-game-notification-id"] = VariantValue.Int32(notification.Id),
        };
        if (largeIconPath != null) hints["image-path"] = VariantValue.String(largeIconPath);
        writer.WriteDictionary(hints);
        writer.WriteInt32(-1);
        return writer.CreateMessage();
    }
}
