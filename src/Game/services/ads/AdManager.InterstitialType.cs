namespace Game.services.ads;

public sealed partial class AdManager
{
    /// <summary>Which interstitial zone an interstitial comes from: "interstitial" or "interstitial-video".</summary>
    public enum InterstitialType
    {
        BANNER = 0,
        VIDEO = 1,
    }
}
