namespace Platform.Vendors.Ads;

/// <summary>A banner view of the standard banner proportions at the bottom of the window; it shows itself once loaded.</summary>
internal sealed class DesktopBannerView : DesktopAdObject, IBannerView
{
    private bool hidden;

    public DesktopBannerView(DesktopAdNetwork network, string adUnitId) : base(network, AdKind.Banner, adUnitId) { }

    public bool IsShown => State == AdObjectState.Loaded && !hidden;

    public float Height => IsShown ? Network.Look.Banner().size.Y : 0f;

    public void Hide()
    {
        hidden = true;
        Network.Record($"hide {Description}");
    }

    public void Show()
    {
        hidden = false;
        Network.Record($"show {Description}");
    }

    private protected override void OnDestroy() => Network.Forget(this);
}
