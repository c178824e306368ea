namespace Events.Notifications;

/// <summary>The local notifications were rescheduled.</summary>
public sealed class RescheduleNotifications : IGameEvent
{
}
