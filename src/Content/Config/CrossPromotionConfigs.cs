using Platform.Host;

namespace Content.Config;

/// <summary>
/// The cross-promotion as authored: three of our other games with the videos that ship in "Orvane/", the trusted
/// video host, and the content endpoint, which is a setting ("--promo-url URL" or the product's PROMO variable; none: the
/// default list alone).
/// </summary>
public static class CrossPromotionConfigs
{
    public static OrvaneConfig Build(HostOptions options)
    {
        string? url = options.PromoUrl?.Trim();
        return new OrvaneConfig
        {
            contentUrl = url ?? "",
            iranContentUrl = url ?? "",
            allowedDownloadHosts = new[] { "cdn.kovari.games" },
            defaultAdData = new[]
            {
                Ad("Knot Garden", "com.kovari.knotgarden", "knot-garden.mp4", 3),
                Ad("Bead Lanes", "com.kovari.beadlanes", "bead-lanes.mp4", 2),
                Ad("Spool Stack", "com.kovari.spoolstack", "spool-stack.mp4", 1),
            },
        };
    }

    private static OrvaneAdManager.OrvaneAdData Ad(string name, string id, string video, int weight) => new()
    {
        gameName = name,
        gameId = id,
        gameStoreSuffix = id,
        adId = video,
        probability = weight,
    };
}
