namespace Platform.Vendors.Analytics;

/// <summary>The social network's client as the game uses it: initialise once, then report the app's activation.</summary>
public interface ISocialClient
{
    bool IsInitialized { get; }

    /// <summary>Starts the client; <paramref name="onInitComplete"/> runs when it is done, initialised or not.</summary>
    void Init(Action onInitComplete, Action<bool> onHideGame);

    void ActivateApp();
}
