/*
 * Adds two debug console commands, one to schedule a test notification and one to list the saved
 * ones. Both reach the running manager through Live and answer with a message when there is none.
 * The test takes the same Schedule call as the features' reminders, so it replaces a pending test
 * and is saved.
 */
using System.Text;

namespace Game.services.notifications;

public sealed partial class NotificationManager
{
    public const string CONSOLE_GROUP = "notifications";
    public const string TEST_ID = "test-notification";

    private static void RegisterCommands()
    {
        DebugConsole.AddCommand("notify", "Schedules a test notification that many seconds ahead", (int seconds) => NotifySoon(seconds), CONSOLE_GROUP);
        DebugConsole.AddCommand("notifications", "Lists the scheduled notifications", ListScheduled, CONSOLE_GROUP);
    }

    private static string NotifySoon(int seconds)
    {
        if (Live() is not { } manager) return "No notification manager is running";
        // Checked here because Schedule would otherwise hold the request and return false, which
        // reads below as a refusal.
        if (!manager.save.authorized) return "Notifications are not allowed (the player's switch or the permission is off)";
        // A negative delay counts as zero: -5 gives the current time.
        var at = Now().AddSeconds(Math.Max(0, seconds));
        return Schedule(TEST_ID, at, "Test notification", "Scheduled from the console", NotificationConfig.Feel.PRIZE)
            ? $"Test notification due at {at:HH:mm:ss} (moved to the morning when that is in the night)"
            : "The device refused the test notification";
    }

    private static string ListScheduled()
    {
        if (Live() is not { } manager) return "No notification manager is running";
        var text = new StringBuilder();
        foreach (var n in manager.save.notifications) text.AppendLine($"{n.dateTime:yyyy-MM-dd HH:mm:ss} {n.type} {n.contextId} content {n.contentId} id {n.id}");
        return text.Length == 0 ? "No notifications are scheduled" : text.ToString().TrimEnd();
    }
}
