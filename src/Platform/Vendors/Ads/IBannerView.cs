namespace Platform.Vendors.Ads;

/// <summary>A banner view at the bottom of the screen: it loads with a request without targeting and shows itself when loaded.</summary>
public interface IBannerView
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    void Load();

    void Hide();

    void Show();

    void Destroy();
}
