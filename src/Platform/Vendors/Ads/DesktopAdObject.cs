namespace Platform.Vendors.Ads;

/// <summary>One ad object of the desktop network: made for an ad-unit id, loaded once, destroyed by its owner.</summary>
public abstract class DesktopAdObject
{
    private protected DesktopAdObject(DesktopAdNetwork network, AdKind kind, string adUnitId)
    {
        Network = network;
        Kind = kind;
        AdUnitId = adUnitId ?? "";
        Network.Record($"create {Description}");
    }

    public AdKind Kind { get; }

    public string AdUnitId { get; }

    public AdObjectState State { get; private protected set; }

    public event Action? Loaded;

    public event Action<string>? FailedToLoad;

    private protected DesktopAdNetwork Network { get; }

    internal string Description => $"{Kind.ToString().ToLowerInvariant()} {AdUnitId}";

    /// <summary>Answers after the network's latency: loaded, or failed with the reason (no fill, a bad unit id, the client not ready).</summary>
    public void Load()
    {
        if (State != AdObjectState.New)
        {
            Network.Record($"load refused ({State}) {Description}");
            return;
        }
        State = AdObjectState.Loading;
        Network.Record($"load {Description}");
        Network.After(Network.Settings.LoadLatency, () =>
        {
            if (State != AdObjectState.Loading) return;
            var failure = Network.LoadFailure(Kind, AdUnitId);
            if (failure == null)
            {
                State = AdObjectState.Loaded;
                Network.Record($"loaded {Description}");
                Loaded?.Invoke();
                return;
            }
            State = AdObjectState.LoadFailed;
            Network.Record($"failed to load {Description}: {failure}");
            FailedToLoad?.Invoke(failure);
        });
    }

    public void Destroy()
    {
        if (State == AdObjectState.Destroyed) return;
        OnDestroy();
        State = AdObjectState.Destroyed;
        Network.Record($"destroy {Description}");
    }

    private protected virtual void OnDestroy() { }
}
