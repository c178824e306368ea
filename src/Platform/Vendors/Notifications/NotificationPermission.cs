namespace Platform.Vendors.Notifications;

/// <summary>The player's answer to the permission question, kept between runs.</summary>
public enum NotificationPermission
{
    NotAsked = 0,
    Granted = 1,
    Denied = 2,
    /// <summary>Denied, and the question is never shown again.</summary>
    DeniedDontAskAgain = 3,
}
