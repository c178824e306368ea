namespace Platform.Vendors.Notifications;

/// <summary>How the stand-in fails on purpose, so the game's handling of each case can be tried by hand.</summary>
public enum NotificationServiceFailure
{
    None = 0,
    /// <summary>The service answers but refuses every notification.</summary>
    Refused = 1,
    /// <summary>The service cannot be reached at all.</summary>
    Unreachable = 2,
}
