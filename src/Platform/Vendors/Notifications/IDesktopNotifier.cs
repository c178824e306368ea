namespace Platform.Vendors.Notifications;

/// <summary>The desktop's own notification service, when there is one to post to.</summary>
public interface IDesktopNotifier
{
    /// <summary>Hands the notification over with its icon files; false when no service is there to take it (then the window shows it).</summary>
    bool TryPost(LocalNotification notification, string? smallIconPath, string? largeIconPath);

    /// <summary>The next notification the player clicked on the desktop, oldest first; called on the main thread.</summary>
    bool TryTakeClicked(out int id);
}
