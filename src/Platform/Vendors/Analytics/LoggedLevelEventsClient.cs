namespace Platform.Vendors.Analytics;

/// <summary>The second analytics service on the desktop: each event is a line of the event log under "firebase".</summary>
public sealed class LoggedLevelEventsClient : ILevelEventsClient
{
    public const string ServiceName = "firebase";

    private readonly AnalyticsEventLog log;

    public LoggedLevelEventsClient(AnalyticsEventLog log) => this.log = log;

    public void LogEvent(string name, params AnalyticsField[] parameters)
    {
        var fields = new AnalyticsField[parameters.Length + 1];
        fields[0] = new AnalyticsField("name", name);
        parameters.CopyTo(fields, 1);
        log.Write(ServiceName, "event", fields);
    }
}
