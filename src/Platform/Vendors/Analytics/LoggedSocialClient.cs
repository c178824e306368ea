namespace Platform.Vendors.Analytics;

/// <summary>
/// The social client on the desktop: initialises at once (or, with the analytics fail switch, ends
/// uninitialised) and writes the activation to the event log under "facebook".
/// </summary>
public sealed class LoggedSocialClient : ISocialClient
{
    public const string ServiceName = "facebook";

    private readonly AnalyticsEventLog log;
    private readonly AnalyticsSettings settings;

    public LoggedSocialClient(AnalyticsEventLog log, AnalyticsSettings settings)
    {
        this.log = log;
        this.settings = settings;
    }

    public bool IsInitialized { get; private set; }

    public void Init(Action onInitComplete, Action<bool> onHideGame)
    {
        IsInitialized = !settings.Fail;
        log.Write(ServiceName, "init", new AnalyticsField("initialized", IsInitialized));
        onInitComplete();
    }

    public void ActivateApp() => log.Write(ServiceName, "activation");
}
