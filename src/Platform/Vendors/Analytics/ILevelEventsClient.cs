namespace Platform.Vendors.Analytics;

/// <summary>The second analytics service: named events with typed parameters ("level_start", "level_end").</summary>
public interface ILevelEventsClient
{
    void LogEvent(string name, params AnalyticsField[] parameters);
}
