/*
 * Turns permission outcomes and notification events into custom analytics events under one shared
 * category; callers go through SendAuthorization or SendPair, which fix the order of the event's
 * parts.
 */
namespace Game.services.notifications;

/// <summary>The notifications' design events, each with value 1: permission answers, and notifications received and opened.</summary>
public static class NotificationAnalytics
{
    public const string NOTIFICATION = "Notification";
    public const string AUTHORIZATION = "Authorization";

    public static void SendEligible() => SendAuthorization("Eligible");

    /// <summary>"Authorized", "Declined", "AuthorizedLater" or "DeclinedLater".</summary>
    public static void SendAuthorization(string outcome) => Analytics.SendCustomEvent(NOTIFICATION, AUTHORIZATION, outcome, 1);

    public static void SendReceived(NotificationManager.Notification notification) => SendPair("Received", notification);

    public static void SendResponded(NotificationManager.Notification notification) => SendPair("Responded", notification);

    /// <summary>
    /// One notification gives two events, so contexts and contents can be counted apart: with
    /// contextId "Reminder_0d6h" and contentId 3, the last part is the type followed by
    /// "_Reminder_0d6h" in one and by "_3" in the other.
    /// </summary>
    private static void SendPair(string what, NotificationManager.Notification notification)
    {
        string type = notification.type.ToString();
        Analytics.SendCustomEvent(NOTIFICATION, "Context", what, type + "_" + notification.contextId, 1);
        Analytics.SendCustomEvent(NOTIFICATION, "Content", what, type + "_" + notification.contentId, 1);
    }
}
