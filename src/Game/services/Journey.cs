/// <summary>One-time funnel events. Without the live-services subsystem nothing is queued or remembered.</summary>
public static class Journey
{
    public static void Send(string name) { }
}
