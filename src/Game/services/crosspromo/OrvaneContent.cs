using System.Text.Json;

namespace Game.services.crosspromo;

/// <summary>
/// The content list as the server sends it: a JSON object whose keys are all optional ("str", "dl", "ads"). A body
/// that is not such an object, too deep, or with a "prob" that is not a 32-bit integer is refused whole; a list
/// longer than the cap is cut to it.
/// </summary>
public sealed class OrvaneContent
{
    public const int MaxDepth = 8;

    public string? StorePath { get; private init; }
    public string? DownloadPath { get; private init; }
    public List<OrvaneAdManager.OrvaneAdData>? Ads { get; private init; }

    public static OrvaneContent? Parse(string body, int maxAds)
    {
        try
        {
            using var document = JsonDocument.Parse(body, new JsonDocumentOptions { MaxDepth = MaxDepth });
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return null;
            List<OrvaneAdManager.OrvaneAdData>? ads = null;
            if (root.TryGetProperty("ads", out var list))
            {
                if (list.ValueKind != JsonValueKind.Array) return null;
                ads = new List<OrvaneAdManager.OrvaneAdData>();
                foreach (var item in list.EnumerateArray())
                {
                    if (ads.Count == maxAds)
                    {
                        KDebug.LogError($"The promotions list holds more than {maxAds} games; the rest are left out");
                        break;
                    }
                    if (item.ValueKind != JsonValueKind.Object || ReadAd(item) is not { } ad) return null;
                    ads.Add(ad);
                }
            }
            return new OrvaneContent { StorePath = Text(root, "str"), DownloadPath = Text(root, "dl"), Ads = ads };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static OrvaneAdManager.OrvaneAdData? ReadAd(JsonElement item)
    {
        var ad = new OrvaneAdManager.OrvaneAdData { probability = 1 };
        ad.adId = Text(item, "adId") ?? "";
        if (item.TryGetProperty("prob", out var prob))
        {
            string raw = prob.ValueKind == JsonValueKind.String ? prob.GetString() ?? "" : prob.GetRawText();
            if (!int.TryParse(raw, System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture, out ad.probability))
                return null;
        }
        ad.gameName = Text(item, "gName") ?? "";
        ad.gameId = Text(item, "gId") ?? "";
        ad.gameStoreSuffix = Text(item, "strSuff") ?? "";
        return ad;
    }

    private static string? Text(JsonElement parent, string key) =>
        parent.TryGetProperty(key, out var value) && value.ValueKind == JsonValueKind.String ? value.GetString() : null;
}
