namespace Platform.Vendors.Ads;

/// <summary>One full-window interstitial: loaded once with a request without targeting, shown once, then destroyed.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? Closed;

    void Load();

    void Show();

    void Destroy();
}
