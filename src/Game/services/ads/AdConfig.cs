namespace Game.services.ads;

/// <summary>The game's ad settings: interstitials at most every 15 s, from the level the query "InterstitialStartLevel" names.</summary>
public class AdConfig : AdConfigBase
{
    public const string StartLevelQuery = "InterstitialStartLevel";

    public override float GetDefaultInterstitialAdInterval() => 15f;

    /// <summary>Level 0 while nothing answers the query: asked without the error log, since nothing answering is normal here.</summary>
    public override int GetDefaultInterstitialAdStartLevel() => MessageManager.instance?.AskInt(StartLevelQuery, DEFAULT_INTERSTITIAL_AD_START_LEVEL) ?? DEFAULT_INTERSTITIAL_AD_START_LEVEL;
}
