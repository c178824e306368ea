namespace Platform.Vendors.RemoteConfig;

/// <summary>
/// Where remote values come from and the client's switches: the document's address ("--remote-config URL" on the
/// command line, or the environment), its time-out and size cap, and the fail and slow switches for trying
/// every failure path by hand. No address means no fetch: only cached and override values.
/// </summary>
public sealed record RemoteConfigSettings(string? Url, TimeSpan Timeout, int MaxDocumentBytes, bool Fail, int SlowMilliseconds)
{
    // Variables after the product's prefix; the address comes with the host options.
    public const string FailVariable = "REMOTE_CONFIG_FAIL";
    public const string SlowVariable = "REMOTE_CONFIG_SLOW_MS";

    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    /// <summary>A flat document of a few keys is far below this; anything larger is refused unread.</summary>
    public const int DefaultMaxDocumentBytes = 256 * 1024;

    public static RemoteConfigSettings FromEnvironment(Host.HostOptions options)
    {
        string? url = options.RemoteConfigUrl;
        return new RemoteConfigSettings(
            string.IsNullOrWhiteSpace(url) ? null : url.Trim(),
            DefaultTimeout,
            DefaultMaxDocumentBytes,
            options.Variable(FailVariable) == "1",
            int.TryParse(options.Variable(SlowVariable), out int slow) && slow > 0 ? slow : 0);
    }
}
