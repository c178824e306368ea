/*
 * Turns the facade's reports into calls on one analytics client. Awake puts the component in the
 * facade's provider list, and the facade's loading step later calls Init, which starts the client
 * and stores it in GA. Custom, ad, journey, query and red-flag events all end in Design, while
 * progression, resource and error events call the client directly; both routes obtain it through
 * Client(), which throws when there is none. Impressions take a separate route as JSON through GA,
 * so they need Init to have run first.
 */
using System.Text.Json;
using Platform.Vendors.Analytics;

namespace Game.services.analytics;

/// <summary>
/// The provider of the primary analytics service: design ids are the parts joined by ":", progression,
/// resource and error events map onto the service's own, and funnel events carry the play time in whole
/// seconds. Its client is handed over when the scene is built; it registers itself when created.
/// </summary>
public sealed partial class GameAnalyticsInterface : IAnalyticsProviderInterface
{
    public const string ProviderName = "GameAnalytics";
    public const string NetworkClassName = "com.google.ads.mediation.admob.AdMobAdapter";
    public const string ImpressionMethod = "addImpressionAdMobEvent";

    /// <summary>The service's client; none until the scene hands one over.</summary>
    public IAnalyticsClient? client;

    /// <summary>The client's handle for native ad impressions, taken at <see cref="Init"/>.</summary>
    private IAnalyticsClient? GA;

    /// <summary>The event log behind the client, flushed when the application pauses or quits.</summary>
    public AnalyticsEventLog? eventLog;

    /// <summary>
    /// AddProvider appends without looking for duplicates, so each call adds another delivery of
    /// every report. Registration has to precede the facade's Init pass for this provider's Init to
    /// be called.
    /// </summary>
    protected override void Awake() => Analytics.AddProvider(this);

    /// <summary>
    /// The client must be assigned before this runs. GA is a copy taken here, so a client assigned
    /// later serves the events that use Client() but not the impressions.
    /// </summary>
    public override void Init()
    {
        GameAnalyticsListener.Init(client);
        GA = client;
        if (GA == null) KDebug.LogError("Could not initialized native GA object: no analytics client is present");
    }

    public override string GetName() => ProviderName;

    /// <summary>
    /// A null part becomes an empty string, so the id itself is not null.
    /// </summary>
    public override void SendCustomEvent(string? param1, int value) => Design(param1 ?? "", value);

    /// <summary>
    /// Concatenation treats null as empty but keeps the separator: "UI" and null give "UI:".
    /// </summary>
    public override void SendCustomEvent(string? param1, string? param2, int value) => Design(param1 + ":" + param2, value);

    public override void SendCustomEvent(string? param1, string? param2, string? param3, int value) => Design(param1 + ":" + param2 + ":" + param3, value);

    public override void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, int value) =>
        Design(param1 + ":" + param2 + ":" + param3 + ":" + param4, value);

    /// <summary>
    /// string.Join also writes null parts as empty, so an id from this overload has four separators
    /// of its own whatever is missing.
    /// </summary>
    public override void SendCustomEvent(string? param1, string? param2, string? param3, string? param4, string? param5, int value) =>
        Design(string.Join(":", param1, param2, param3, param4, param5), value);

    /// <summary>
    /// Unused levels are passed as null, whereas a used level that is null becomes an empty string,
    /// which keeps the two cases distinct for the client.
    /// </summary>
    public override void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, int value) =>
        Client().AddProgressionEvent(ConvertProgressionStatus(status), param1 ?? "", null, null, value);

    public override void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, string? param2, int value) =>
        Client().AddProgressionEvent(ConvertProgressionStatus(status), param1 ?? "", param2 ?? "", null, value);

    public override void SendProgressionEvent(Analytics.ProgressionStatus status, string? param1, string? param2, string? param3, int value) =>
        Client().AddProgressionEvent(ConvertProgressionStatus(status), param1 ?? "", param2 ?? "", param3 ?? "", value);

    /// <summary>
    /// Goes through the four-part overload: zone "Shop" gives "Monetization:RewardedAd:Shop:Start"
    /// with value 1.
    /// </summary>
    public override void SendRewardedAdStart(string zoneName) => SendCustomEvent("Monetization", "RewardedAd", zoneName, "Start", 1);

    public override void SendRewardedAdFinish(string zoneName) => SendCustomEvent("Monetization", "RewardedAd", zoneName, "Finish", 1);

    public override void SendInterstitialAdStart() => SendCustomEvent("Monetization", "InterstitialAd", "Start", 1);

    /// <summary>
    /// The value is the play time, not a count: after 95.7 seconds, "AppStart" is sent as
    /// "Journey:AppStart" with 95.
    /// </summary>
    public override void SendJourneyEvent(string name) => SendCustomEvent("Journey", name, PlaytimeValue());

    public override void SendQueryEvent(string queryName, string stateName) => SendCustomEvent("Query", queryName, stateName, PlaytimeValue());

    public override void SendRedFlagEvent(string name, string type) => SendCustomEvent("RedFlags", name, type, PlaytimeValue());

    public override void SendError(string message) => Client().AddErrorEvent("Error", message);

    /// <summary>
    /// The facade's gem amounts are Int32 and widen to float on the way here, which is exact up to
    /// 16,777,216.
    /// </summary>
    public override void SendResourceEvent(Analytics.ResourceFlowType flowType, string currency, float amount, string itemType, string itemId) =>
        Client().AddResourceEvent(ConvertResourceFlowType(flowType), currency, amount, itemType, itemId);

    public override void SendCustomAdImpressionEvent(string zoneName, Analytics.AdZoneType adZoneType, string currency, decimal revenue)
    {
        // Revenue is sent as whole millionths of the currency unit, cut toward zero: 0.0123456789
        // becomes 12345.6789 and then 12345. A product outside the range of long makes the cast
        // throw, and the facade logs that.
        var data = new CustomAdImpressionData(zoneName, currency, 1, GetAdZoneTypeString(adZoneType), NetworkClassName, (long)decimal.Truncate(revenue * 1_000_000m));
        // The generated type metadata is passed explicitly, so the field names come from the
        // record's JsonPropertyName attributes.
        string json = JsonSerializer.Serialize(data, ImpressionJson.Default.CustomAdImpressionData);
        if (string.IsNullOrEmpty(json))
        {
            KDebug.LogError("Impression data empty");
            return;
        }
        // Tests the handle from Init rather than client, so an impression arriving before Init is
        // logged and dropped.
        if (GA == null)
        {
            KDebug.LogError("GA is null");
            return;
        }
        GA.AddImpressionEvent(ImpressionMethod, "1.0", json);
    }

    /// <summary>
    /// BANNER has no case of its own and shares the default with undefined enum values.
    /// </summary>
    public static string GetAdZoneTypeString(Analytics.AdZoneType type) => type switch
    {
        Analytics.AdZoneType.INTERSTITIAL => "INTERSTITIAL",
        Analytics.AdZoneType.REWARDED => "REWARDED_VIDEO",
        _ => "BANNER",
    };

    /// <summary>
    /// WIN is renamed to "Complete". An undefined value is logged and mapped to "Fail", so the
    /// event still goes out.
    /// </summary>
    public static string ConvertProgressionStatus(Analytics.ProgressionStatus status)
    {
        switch (status)
        {
            case Analytics.ProgressionStatus.START: return "Start";
            case Analytics.ProgressionStatus.WIN: return "Complete";
            case Analytics.ProgressionStatus.FAIL: return "Fail";
            default:
                KDebug.LogError("Could not convert progression status " + (int)status + " to GA");
                return "Fail";
        }
    }

    /// <summary>
    /// As with progression, an undefined value is logged but still sent, here as "Source".
    /// </summary>
    public static string ConvertResourceFlowType(Analytics.ResourceFlowType flow)
    {
        switch (flow)
        {
            case Analytics.ResourceFlowType.SOURCE: return "Source";
            case Analytics.ResourceFlowType.SINK: return "Sink";
            default:
                KDebug.LogError("Could not convert resource flow type " + (int)flow + " to GA");
                return "Source";
        }
    }

    /// <summary>
    /// Only the change into pause flushes; resuming calls this with false and does nothing.
    /// </summary>
    protected override void OnApplicationPause(bool paused)
    {
        if (paused) eventLog?.Flush();
    }

    /// <summary>Nothing is reported after quitting: the log is written out and closed.</summary>
    protected override void OnApplicationQuit() => eventLog?.Dispose();

    protected override void OnDestroy() => eventLog?.Flush();

    /// <summary>
    /// Client() is evaluated first, so without a client the event ends in its exception.
    /// </summary>
    private void Design(string eventId, int value) => Client().AddDesignEvent(eventId, value);

    /// <summary>Without the play-time manager this throws, and the facade logs it for this provider.</summary>
    private static int PlaytimeValue() => Analytics.ToInt32(PlaytimeManager.instance!.playtime);

    /// <summary>
    /// The exception is caught in the facade's provider loop, which logs it and carries on with the
    /// next provider.
    /// </summary>
    private IAnalyticsClient Client() => client ?? throw new InvalidOperationException("no analytics client is present");
}
