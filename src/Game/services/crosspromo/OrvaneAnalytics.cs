namespace Game.services.crosspromo;

/// <summary>The cross-promotion's three reports: an ad ready to show, an ad seen for a second, an ad clicked.</summary>
public static class OrvaneAnalytics
{
    public static void OnOrvaneAdReady(string gameId, string adId) => Analytics.SendCustomEvent("Orvane", gameId, "Ready", adId, 1);

    public static void OnOrvaneAdImpression(string gameId, string adId) => Analytics.SendCustomEvent("Orvane", gameId, "Impression", adId, 1);

    public static void OnOrvaneAdClick(string gameId, string adId) => Analytics.SendCustomEvent("Orvane", gameId, "Click", adId, 1);
}
