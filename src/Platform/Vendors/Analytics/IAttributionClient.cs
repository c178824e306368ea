namespace Platform.Vendors.Analytics;

/// <summary>The install-attribution client: connects once per run with the app's key and store.</summary>
public interface IAttributionClient
{
    void Connect(string apiKey, string appStoreType);
}
