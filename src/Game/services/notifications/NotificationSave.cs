namespace Game.services.notifications;

/// <summary>What "notifications.bin" keeps: the permission state, the scheduled notifications, the session starts and the content rotation.</summary>
public sealed class NotificationSave
{
    public bool authorizationRequested;
    public bool authorizationFirstTimeAnalyticsSent;
    public bool authorized;
    /// <summary>Custom ones at the front (newest first), standard ones after, in table order.</summary>
    public List<NotificationManager.Notification> notifications = new();
    public List<DateTime> sessionStarts = new();
    /// <summary>Position, in the shuffled contents, of the content the next standard notification gets.</summary>
    public int contentIndex;
    public int contentSeed;
}
