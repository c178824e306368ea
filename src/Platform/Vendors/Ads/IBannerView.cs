namespace Platform.Vendors.Ads;

/// <summary>A banner view at the bottom of the screen: it loads with a request without targeting and shows itself when loaded.</summary>
public interface IBannerView
{
    event Action? Loaded;

    /// <summary>The load failed; the text says why.</summary>
    event Action<string>? FailedToLoad;

    /// <summary>Pixels the view covers at the bottom of the screen while it shows; 0 while it does not.</summary>
    float Height { get; }

    void Load();

    void Hide();

    void Show();

    void Destroy();
}
