/*
 * Holds the pieces that the provider's other half relies on: the client start-up called from its
 * Init, and the impression record with the source-generated JSON metadata that
 * SendCustomAdImpressionEvent uses to serialize it.
 */
using System.Text.Json.Serialization;
using Platform.Vendors.Analytics;

namespace Game.services.analytics;

public sealed partial class GameAnalyticsInterface
{
    /// <summary>Starts the service's client.</summary>
    public static class GameAnalyticsListener
    {
        /// <summary>
        /// A null client is skipped silently here; the provider's Init logs the missing client
        /// right after this call.
        /// </summary>
        public static void Init(IAnalyticsClient? client) => client?.Initialize();
    }

    /// <summary>A native ad impression as the service takes it, its fields in this order.</summary>
    public sealed record CustomAdImpressionData(
        [property: JsonPropertyName("adunit_id")] string adunit_id,
        [property: JsonPropertyName("currency")] string currency,
        [property: JsonPropertyName("precision")] int precision,
        [property: JsonPropertyName("adunit_format")] string adunit_format,
        [property: JsonPropertyName("network_class_name")] string network_class_name,
        [property: JsonPropertyName("revenue")] long revenue);

    [JsonSerializable(typeof(CustomAdImpressionData))]
    internal sealed partial class ImpressionJson : JsonSerializerContext
    {
    }
}
