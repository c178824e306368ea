namespace Platform.Vendors.Analytics;

/// <summary>One named value of a logged analytics event: text, a number or a flag.</summary>
public readonly record struct AnalyticsField(string Name, object? Value);
