/// <summary>Local notifications. Without the live-services subsystem none are scheduled, so a settings change has nothing to do.</summary>
public static class NotificationManager
{
    public static void OnPreferenceChanged() { }
}
