namespace Platform.Vendors.Ads;

/// <summary>One rewarded ad: loaded once with a request without targeting, shown once, then destroyed.</summary>
public interface IRewardedAd
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    event Action? EarnedReward;

    event Action? Closed;

    event Action<string>? FailedToShow;

    void Load();

    void Show();

    void Destroy();
}
