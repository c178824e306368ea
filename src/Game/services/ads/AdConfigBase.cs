using Platform.Scene;

namespace Game.services.ads;

/// <summary>
/// The ad pacing settings: every number and switch that decides when ads appear, each an overridable
/// operation with a coded default, six of them overridden by remote-configuration keys. The ad manager asks
/// <see cref="instance"/> at every decision, so a new remote value counts at the next one.
/// </summary>
public class AdConfigBase : Component
{
    public const float DEFAULT_INTERSTITIAL_AD_INTERVAL = 0f;
    public const int DEFAULT_INTERSTITIAL_AD_START_LEVEL = 0;
    public const AdManager.InterstitialLocation DEFAULT_INTERSTITIAL_LOCATIONS = AdManager.InterstitialLocation.SCENE_START | AdManager.InterstitialLocation.MANUAL;
    public const float DEFAULT_REWARDED_AD_INTERSTITIAL_SILENCE_TIME = 30f;
    public const float DEFAULT_BANNER_REFRESH_INTERVAL = 60f;
    public static readonly AdManager.InterstitialType[] DEFAULT_INTERSTITIAL_ORDER = { AdManager.InterstitialType.BANNER, AdManager.InterstitialType.VIDEO };

    public const string IntervalKey = "inter-interval";
    public const string StartLevelKey = "inter-level";
    public const string LocationKey = "inter-location";
    public const string SilenceKey = "inter-silence";
    public const string BannerIntervalKey = "banner-interval";
    public const string OrderKey = "inter-order";
    private const string NoRemoteText = "none";

    public static AdConfigBase? instance;

    protected override void Awake() => Singleton.Singleton.SetInstance(this, ref instance);

    public virtual float GetDefaultInterstitialAdInterval() => DEFAULT_INTERSTITIAL_AD_INTERVAL;
    public virtual int GetDefaultInterstitialAdStartLevel() => DEFAULT_INTERSTITIAL_AD_START_LEVEL;
    public virtual AdManager.InterstitialLocation GetDefaultInterstitialLocations() => DEFAULT_INTERSTITIAL_LOCATIONS;
    public virtual float GetDefaultRewardedAdInterstitialSilenceTime() => DEFAULT_REWARDED_AD_INTERSTITIAL_SILENCE_TIME;
    public virtual float GetDefaultManualBannerRefreshInterval() => DEFAULT_BANNER_REFRESH_INTERVAL;
    public virtual bool HasSeparateInterstitialZones() => false;
    public virtual AdManager.InterstitialType[] GetDefaultInterstitialOrder() => DEFAULT_INTERSTITIAL_ORDER;
    public virtual bool IsAggressive() => true;
    public virtual float GetNonAggressiveDelay() => 180f;
    public virtual bool IsKillSwitchEnabled() => true;
    public virtual bool RequiresManualBannerRefresh() => false;
    public virtual bool IsUserWaitingForRewardedAdOk() => false;

    /// <summary>
    /// An integer remote value, the fallback when absent (a test's configuration may answer its own).
    /// </summary>
    public virtual int ReadRemoteInt(string key, int fallback) => RemoteConfigManager.GetInt(key, fallback);

    /// <summary>A text remote value, the fallback when absent; see <see cref="ReadRemoteInt"/>.</summary>
    public virtual string ReadRemoteString(string key, string fallback) => RemoteConfigManager.GetString(key, fallback);

    /// <summary>Least seconds of game clock between two interstitials; remote values are whole seconds.</summary>
    public float GetInterstitialAdInterval() => ReadRemoteInt(IntervalKey, (int)GetDefaultInterstitialAdInterval());

    public int GetInterstitialAdStartLevel() => ReadRemoteInt(StartLevelKey, GetDefaultInterstitialAdStartLevel());

    public float GetRewardedAdInterstitialSilenceTime() => ReadRemoteInt(SilenceKey, (int)GetDefaultRewardedAdInterstitialSilenceTime());

    public float GetManualBannerRefreshInterval() => ReadRemoteInt(BannerIntervalKey, (int)GetDefaultManualBannerRefreshInterval());

    /// <summary>"s", "e" and "m" in the remote text add scene start, level end and manual; other characters count for nothing.</summary>
    public AdManager.InterstitialLocation GetInterstitialLocations()
    {
        string text = ReadRemoteString(LocationKey, NoRemoteText);
        if (string.IsNullOrEmpty(text) || string.Equals(text, NoRemoteText, StringComparison.Ordinal)) return GetDefaultInterstitialLocations();
        var locations = AdManager.InterstitialLocation.NONE;
        foreach (char c in text)
        {
            switch (c)
            {
                case 's': locations |= AdManager.InterstitialLocation.SCENE_START; break;
                case 'e': locations |= AdManager.InterstitialLocation.LEVEL_END; break;
                case 'm': locations |= AdManager.InterstitialLocation.MANUAL; break;
            }
        }
        return locations;
    }

    /// <summary>"b" and "v" in the remote text make the repeating order of zone types; an order without either is the default.</summary>
    public AdManager.InterstitialType[] GetInterstitialOrder()
    {
        string text = ReadRemoteString(OrderKey, NoRemoteText);
        if (string.IsNullOrEmpty(text) || string.Equals(text, NoRemoteText, StringComparison.Ordinal)) return GetDefaultInterstitialOrder();
        var order = new List<AdManager.InterstitialType>();
        foreach (char c in text)
        {
            switch (c)
            {
                case 'b': order.Add(AdManager.InterstitialType.BANNER); break;
                case 'v': order.Add(AdManager.InterstitialType.VIDEO); break;
                default: KDebug.LogError($"Encountered unexpected character '{c}' in remote config for interstitial order."); break;
            }
        }
        return order.Count > 0 ? order.ToArray() : GetDefaultInterstitialOrder();
    }
}
