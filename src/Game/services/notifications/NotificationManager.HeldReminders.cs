namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    /// <summary>A custom notification asked for while the game may not notify, kept until it may.</summary>
    private readonly record struct HeldReminder(DateTime dateTime, string title, string text, NotificationConfig.Feel feel);

    // Kept for the run only: the timed features ask again for their reminders at their next claim or first run.
    private readonly Dictionary<string, HeldReminder> heldReminders = new();

    /// <summary>
    /// The features ask for their first reminders while the permission question may still be open: the request
    /// waits, one per id, and is scheduled once the player allows notifications.
    /// </summary>
    private void Hold(string uniqueId, DateTime dateTime, string title, string text, NotificationConfig.Feel feel)
    {
        heldReminders[uniqueId] = new HeldReminder(dateTime, title, text, feel);
        KDebug.LogInfo($"Notification \"{uniqueId}\" waits for the permission to notify");
    }

    /// <summary>Schedules the held reminders that are still ahead, now that notifications are allowed.</summary>
    private void ScheduleHeldReminders()
    {
        if (!save.authorized || heldReminders.Count == 0) return;
        var now = Now();
        var held = new List<KeyValuePair<string, HeldReminder>>(heldReminders);
        heldReminders.Clear();
        foreach (var (id, reminder) in held)
            if (reminder.dateTime > now) ScheduleCustom(id, reminder.dateTime, reminder.title, reminder.text, reminder.feel);
    }
}
