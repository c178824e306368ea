namespace Platform.Vendors.Analytics;

/// <summary>One event as a service client was asked to send it, waiting for the log's writer.</summary>
public sealed record AnalyticsRecord(DateTime UtcTime, string Service, string Kind, AnalyticsField[] Fields);
