namespace Platform.Vendors.Analytics;

/// <summary>The primary analytics service's client: design, progression, resource and error events, custom dimensions and ad impressions.</summary>
public interface IAnalyticsClient
{
    void Initialize();

    void AddDesignEvent(string eventId, float value);

    /// <summary><paramref name="status"/> is "Start", "Complete" or "Fail"; absent parts are null.</summary>
    void AddProgressionEvent(string status, string progression01, string? progression02, string? progression03, int score);

    /// <summary><paramref name="flow"/> is "Source" or "Sink".</summary>
    void AddResourceEvent(string flow, string currency, float amount, string itemType, string itemId);

    void AddErrorEvent(string severity, string message);

    /// <summary>Dimension 1, 2 or 3.</summary>
    void SetCustomDimension(int slot, string value);

    /// <summary>A native ad impression, as the service's own Android class takes it: a version and a JSON text.</summary>
    void AddImpressionEvent(string method, string version, string json);
}
