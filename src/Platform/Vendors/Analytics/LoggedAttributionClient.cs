namespace Platform.Vendors.Analytics;

/// <summary>
/// The attribution client on the desktop: writes the connect to the event log under "tenjin", saying whether a
/// well-formed key was given (never the key); with the analytics fail switch it throws, as an unreachable service would.
/// </summary>
public sealed class LoggedAttributionClient : IAttributionClient
{
    public const string ServiceName = "tenjin";

    private readonly AnalyticsEventLog log;
    private readonly AnalyticsSettings settings;

    public LoggedAttributionClient(AnalyticsEventLog log, AnalyticsSettings settings)
    {
        this.log = log;
        this.settings = settings;
    }

    public void Connect(string apiKey, string appStoreType)
    {
        if (settings.Fail) throw new InvalidOperationException("the attribution service is switched to fail");
        log.Write(ServiceName, "connect", new AnalyticsField("appStore", appStoreType), new AnalyticsField("key", KeyState(apiKey)));
    }

    /// <summary>A key is 32 upper-case letters and digits.</summary>
    private static string KeyState(string key)
    {
        if (key.Length == 0) return "missing";
        if (key.Length != 32) return "malformed";
        foreach (char c in key)
            if (!(c is >= 'A' and <= 'Z' or >= '0' and <= '9')) return "malformed";
        return "set";
    }
}
