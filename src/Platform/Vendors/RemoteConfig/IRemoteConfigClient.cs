namespace Platform.Vendors.RemoteConfig;

/// <summary>
/// Remote configuration as the game needs it: a key's text value with a default, and a notification when new
/// values arrived. Values may arrive on any thread; <see cref="DeliverPending"/>, called on the game's thread,
/// reports what happened meanwhile (log lines, the notification) there.
/// </summary>
public interface IRemoteConfigClient : IDisposable
{
    /// <summary>Raised on the game's thread, from <see cref="DeliverPending"/>.</summary>
    event Action? ValuesArrived;

    /// <summary>The stored text for the key, or <paramref name="defaultValue"/> when there is none. Never blocks.</summary>
    string GetValue(string key, string defaultValue);

    /// <summary>Loads what is kept on the device and starts fetching.</summary>
    void Start();

    /// <summary>Cheap when nothing happened; allocates nothing then.</summary>
    void DeliverPending();
}
