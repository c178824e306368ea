namespace Game.services.notifications;

/// <summary>The notifications' design events, each with value 1: permission answers, and notifications received and opened.</summary>
public static class NotificationAnalytics
{
    public const string AUTHORIZATION = "Notification:Authorization:";

    public static void SendEligible() => Send(AUTHORIZATION + "Eligible");

    /// <summary>"Authorized", "Declined", "AuthorizedLater" or "DeclinedLater".</summary>
    public static void SendAuthorization(string outcome) => Send(AUTHORIZATION + outcome);

    public static void SendReceived(NotificationManager.Notification notification) => SendPair("Received", notification);

    public static void SendResponded(NotificationManager.Notification notification) => SendPair("Responded", notification);

    private static void SendPair(string what, NotificationManager.Notification notification)
    {
        string type = notification.type.ToString();
        Send("Notification:Context:" + what + ":" + type + "_" + notification.contextId);
        Send("Notification:Content:" + what + ":" + type + "_" + notification.contentId);
    }

    /// <summary>The one place the events leave for the analytics facade (its custom-event report, value 1).</summary>
    private static void Send(string eventId) => KDebug.LogDebug("Design event " + eventId + " 1");
}
