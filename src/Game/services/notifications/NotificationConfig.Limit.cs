namespace Game.services.notifications;

public sealed partial class NotificationConfig
{
    /// <summary>Notifications per notification day and per 7-day window.</summary>
    public readonly record struct Limit(int day, int week);
}
