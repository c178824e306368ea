/*
 * Turns each call of the analytics interface into one write to the shared event log, made of the
 * service name, a kind such as "design" or "resource", and the arguments as named fields. The
 * methods keep no state between calls, and none checks that Initialize ran first. Arguments go
 * through unchecked, so the allowed values named in the interface are the caller's to keep.
 */
namespace Platform.Vendors.Analytics;

/// <summary>The primary analytics service on the desktop: every call becomes a line of the event log, under the service name "gameanalytics".</summary>
public sealed class LoggedAnalyticsClient : IAnalyticsClient
{
    public const string ServiceName = "gameanalytics";

    private readonly AnalyticsEventLog log;
    /// <summary>
    /// Read only by Initialize, and only to see whether the two keys are empty.
    /// </summary>
    private readonly AnalyticsSettings settings;

    public LoggedAnalyticsClient(AnalyticsEventLog log, AnalyticsSettings settings)
    {
        this.log = log;
        this.settings = settings;
    }

    /// <summary>Logs whether the keys were supplied, never the keys themselves.</summary>
    public void Initialize() => log.Write(ServiceName, "init",
        new AnalyticsField("gameKey", settings.GameKey.Length > 0 ? "set" : "missing"),
        new AnalyticsField("secretKey", settings.SecretKey.Length > 0 ? "set" : "missing"));

    public void AddDesignEvent(string eventId, float value) =>
        log.Write(ServiceName, "design", new AnalyticsField("eventId", eventId), new AnalyticsField("value", value));

    /// <summary>
    /// Absent parts are still written, as fields with a null value, so a progression record has
    /// five fields in the same order: ("Start", "world1", null, null, 0) gives status,
    /// progression01, two nulls and score 0.
    /// </summary>
    public void AddProgressionEvent(string status, string progression01, string? progression02, string? progression03, int score) =>
        log.Write(ServiceName, "progression",
            new AnalyticsField("status", status),
            new AnalyticsField("progression01", progression01),
            new AnalyticsField("progression02", progression02),
            new AnalyticsField("progression03", progression03),
            new AnalyticsField("score", score));

    public void AddResourceEvent(string flow, string currency, float amount, string itemType, string itemId) =>
        log.Write(ServiceName, "resource",
            new AnalyticsField("flow", flow),
            new AnalyticsField("currency", currency),
            new AnalyticsField("amount", amount),
            new AnalyticsField("itemType", itemType),
            new AnalyticsField("itemId", itemId));

    public void AddErrorEvent(string severity, string message) =>
        log.Write(ServiceName, "error", new AnalyticsField("severity", severity), new AnalyticsField("message", message));

    /// <summary>
    /// The slot is a field of the record, not part of its kind, so all dimensions share one kind.
    /// </summary>
    public void SetCustomDimension(int slot, string value) =>
        log.Write(ServiceName, "custom dimension", new AnalyticsField("slot", slot), new AnalyticsField("value", value));

    /// <summary>
    /// The JSON is passed on as plain text under "data", without being parsed here.
    /// </summary>
    public void AddImpressionEvent(string method, string version, string json) =>
        log.Write(ServiceName, "impression", new AnalyticsField("method", method), new AnalyticsField("version", version), new AnalyticsField("data", json));
}
